// No test of this assembly may leave anything in the user's own folders.
[assembly: Squadline.TestSupport.UserFoldersGuard]
