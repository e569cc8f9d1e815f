/*
 * Lays out the application bundle on disk together with the property list macOS reads to launch
 * it. Make creates the folders, has Staging copy the published tree into MacOS/, then writes the
 * icon and the text from InfoList. The names in that text must agree with the files in the bundle,
 * or macOS finds neither program nor icon.
 */
using System.Security;

namespace Squadline.Release;

/// <summary>
/// The macOS application bundle: Squadline.app/Contents with its Info.plist, the program and its
/// resource folder in MacOS/ (the game finds resources beside its program), and the icon in Resources/.
/// </summary>
internal static class MacBundle
{
    public const string Name = "Squadline.app";
    /// <summary>
    /// macOS tells applications apart by this identifier, so a changed one makes the next release
    /// count as another application.
    /// </summary>
    public const string Identifier = "game.squadline.desktop";

    /// <summary>Lays out the bundle in <paramref name="folder"/> from the published program and resources.</summary>
    public static void Make(string folder, string published, byte[] icns, string version, Version minimumSystem)
    {
        var contents = Path.Combine(folder, Name, "Contents");
        var programs = Directory.CreateDirectory(Path.Combine(contents, "MacOS")).FullName;
        var resources = Directory.CreateDirectory(Path.Combine(contents, "Resources")).FullName;
        Staging.CopyTree(published, programs);
        // CFBundleIconFile in InfoList names this file without its extension; rename both
        // together.
        File.WriteAllBytes(Path.Combine(resources, "Squadline.icns"), icns);
        File.WriteAllText(Path.Combine(contents, "Info.plist"), InfoList(version, minimumSystem));
    }

    /// <summary>
    /// Only the major and minor numbers of the minimum are written: 12.0.1 becomes 12.0.
    /// </summary>
    public static string InfoList(string version, Version minimumSystem)
    {
        // The raw string inserts values as they are, so a character such as & or < would otherwise
        // break the XML.
        var v = SecurityElement.Escape(version);
        return $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
            <plist version="1.0">
            <dict>
              <key>CFBundleName</key><string>Squadline</string>
              <key>CFBundleDisplayName</key><string>Squadline</string>
              <key>CFBundleIdentifier</key><string>{Identifier}</string>
              <key>CFBundleExecutable</key><string>Squadline</string>
              <key>CFBundleIconFile</key><string>Squadline</string>
              <key>CFBundlePackageType</key><string>APPL</string>
              <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
              <key>CFBundleShortVersionString</key><string>{v}</string>
              <key>CFBundleVersion</key><string>{v}</string>
              <key>LSMinimumSystemVersion</key><string>{minimumSystem.Major}.{minimumSystem.Minor}</string>
              <key>LSApplicationCategoryType</key><string>public.app-category.action-games</string>
              <key>NSHighResolutionCapable</key><true/>
            </dict>
            </plist>

            """;
    }
}
