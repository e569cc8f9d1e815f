/*
 * Composes the player's README as one text for a given system. For holds the wording that all
 * systems share and calls Start, Folders and Terminal for the passages that differ, each of which
 * picks its text by the target's IsWindows and IsMac and treats anything else as Linux. Nothing is
 * read from the game: keys, file names, log sizes and folders are literal text here, so a change
 * to them in the game must be repeated by hand.
 */
namespace Squadline.Release;

/// <summary>The README.txt that a player finds beside the game in the archive.</summary>
internal static class PlayerReadme
{
    /// <summary>
    /// The indentation before the closing quotes is cut from every line, so the text starts at the
    /// left margin; the helpers' raw strings are cut in the same way, which lets their lines join
    /// flush. The rule under the title is measured from the same words as the title: version 1.2.3
    /// with a six-letter system name gives 26 signs. A change to the title must be made in both
    /// places. The text points to licences/README.txt, the index name that Licences.Write uses.
    /// </summary>
    public static string For(ReleaseTarget target, string version, Version? macMinimum) => $"""
        Squadline {version} for {target.SystemName}
        {new string('=', $"Squadline {version} for {target.SystemName}".Length)}

        A single-player 3D action game. A squad advances through each level on its own; you aim
        and fire, with the mouse and keyboard, a gamepad, or the mouse as a finger.

        Starting the game
        -----------------
        {Start(target, macMinimum)}

        Nothing needs installing: the program carries everything it needs. Keep the "resources"
        folder beside the program{(target.IsMac ? " (it is inside Squadline.app)" : "")}; the game reads its weapon tuning there.

        Playing
        -------
        - Rifle levels: hold the right mouse button to zoom, move the mouse to aim, left-click to
          fire; keep the right button held and the scope comes back once the rifle has reloaded.
        - Levels with the projectile guns: hold the left button on open ground to hold FIRE, move
          the pointer onto a target with the mouse, let go to fire; 1 to 6 or the wheel pick weapons.
        - Top-down levels: W A S D or the arrows steer; let go and the leader fires.
        - Gamepad: the right trigger zooms or holds FIRE (let go to fire), the right stick aims, the
          left stick steers, the shoulder buttons change weapons, Start pauses; A and B on menus.
        - The on-screen buttons work with a plain click; the mouse can also be a finger: press and
          hold the orange zoom button (bottom centre) or FIRE, drag to aim, release to fire.
        - Settings, then Controls: mouse-look or touch, look sensitivities, invert Y, and every key
          (click an action, press the new key; "Reset to defaults" puts them back).
        - Escape pauses (Resume, Restart level, Settings, Quit). F11 toggles fullscreen;
          F12 saves a screenshot into your pictures folder.
        - Your progress is kept: the game starts at the level you reached.

        Where the game keeps its files
        ------------------------------
        {Folders(target)}

        If something goes wrong
        -----------------------
        Warnings and errors go to squadline.log (the newest four files of 1 MB at most are kept:
        squadline.log and squadline.log.1 to .3). If the game ever stops on an unexpected error,
        it leaves a crash report, crash-DATE.txt, beside the log: please send it with your report.
        A damaged settings file is set aside as settings.json.corrupt and the game starts afresh.

        {Terminal(target)}

        Licences
        --------
        The libraries the game ships with, and their licences, are listed in licences/README.txt.

        """;

    /// <summary>
    /// The arms are tried from top to bottom and the bare discard takes what is left, so it must
    /// stay last. Only the macOS arm reads macMinimum, which may therefore be null for the other
    /// systems; ToString(2) keeps major and minor, so 12.0.1 is shown as 12.0.
    /// </summary>
    private static string Start(ReleaseTarget target, Version? macMinimum) => target switch
    {
        _ when target.IsWindows => """
            Unpack the archive anywhere (for example into your Documents folder) and double-click
            Squadline.exe. The program is not signed, so Windows may say it protected your PC:
            choose "More info", then "Run anyway". Windows 10 or later, 64-bit.
            """,
        _ when target.IsMac => $"""
            Unpack the archive and move Squadline.app where you like (Applications, say), then open
            it. The app is not notarised by Apple, so the first time macOS refuses to open it: open
            System Settings, Privacy & Security, and choose "Open Anyway" beside Squadline.
            macOS {macMinimum?.ToString(2) ?? "recent"} or later, on a Mac with Apple silicon.
            """,
        _ => """
            Unpack the archive anywhere and run ./Squadline in its folder (or double-click it in
            your file manager). It needs a desktop session (X11, or Wayland with XWayland) and
            OpenGL 3.3, which every current graphics driver gives.
            """,
    };

    /// <summary>
    /// Names such as %APPDATA% and $XDG_CONFIG_HOME are printed as they stand, for the player's own
    /// system to resolve; nothing is looked up on the build machine. Linux alone gets two paths for
    /// each folder, the default and the one that applies when the variable is set.
    /// </summary>
    private static string Folders(ReleaseTarget target) => target switch
    {
        _ when target.IsWindows => """
            Settings (settings.json): %APPDATA%\Squadline\
            Log, crash reports and the level reports: %LOCALAPPDATA%\Squadline\
            """,
        _ when target.IsMac => """
            Settings, log, crash reports and the level reports: ~/Library/Application Support/Squadline/
            """,
        _ => """
            Settings (settings.json): ~/.config/Squadline/ (or $XDG_CONFIG_HOME/Squadline/)
            Log, crash reports and the level reports: ~/.local/share/Squadline/ (or $XDG_DATA_HOME/Squadline/)
            """,
    };

    /// <summary>
    /// The macOS path leads into the bundle because MacBundle.Make puts the program in
    /// Contents/MacOS; the other two systems have it at the top of the unpacked folder.
    /// </summary>
    private static string Terminal(ReleaseTarget target) => target switch
    {
        // A windowed program has no console of its own: its text reaches a prompt through a pipe.
        _ when target.IsWindows => """
            From a command prompt in the game's folder, `Squadline.exe --help | more` lists the
            command-line options and `Squadline.exe --version | more` prints the version.
            """,
        _ when target.IsMac => """
            From a terminal, `Squadline.app/Contents/MacOS/Squadline --help` lists the
            command-line options and `... --version` prints the version.
            """,
        _ => """
            From a terminal, `./Squadline --help` lists the command-line options and
            `./Squadline --version` prints the version.
            """,
    };
}
