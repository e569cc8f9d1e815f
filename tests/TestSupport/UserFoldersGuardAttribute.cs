using System.Reflection;
using Xunit.Sdk;

namespace Squadline.TestSupport;

/// <summary>
/// Put on a test assembly (<c>[assembly: UserFoldersGuard]</c>): the user's folders are redirected
/// before its first test, and a test after which the game's part of them changed fails, naming the
/// files. Tests run side by side, so the test that fails may be a neighbour of the one that wrote;
/// either way the run fails.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class UserFoldersGuardAttribute : BeforeAfterTestAttribute
{
    public UserFoldersGuardAttribute() => UserFolders.Guard();

    public override void After(MethodInfo methodUnderTest)
    {
        var changes = UserFolders.Changes();
        if (changes.Count > 0)
        {
            throw new InvalidOperationException(
                $"A test wrote into the user's folders (give the engine a path of its own): {string.Join(", ", changes)}");
        }
    }
}
