/*
 * Gathers the licence texts of the shipped packages and indexes them. Write takes the packages in
 * order: CopyTexts copies each one's texts into the target folder, Describe reads the nuspec for
 * licence and source, with the first copied text as fallback, and a Library record keeps the
 * result. Index turns the records into README.txt only after the loop, so it names just the texts
 * that were copied.
 */
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Squadline.Release;

/// <summary>
/// The licences of the libraries a build ships, from the packages they came from (see
/// <see cref="ShippedPackages"/>). Licence texts a package carries are copied; every library is
/// named with its licence and where its source lives. Raylib's native library comes inside the
/// Raylib-cs package, which carries no licence text, and is named beside it.
/// </summary>
internal static partial class Licences
{
    /// <summary>
    /// Files holds bare names inside the licence folder, not full paths, and is empty when the
    /// package carries no text; Source is null when the nuspec gives no address.
    /// </summary>
    public sealed record Library(string Name, string Version, string Licence, string? Source, IReadOnlyList<string> Files);

    /// <summary>
    /// The version needs at least one dot: "official 5.5 release" gives 5.5, while "official 5
    /// release" does not match.
    /// </summary>
    [GeneratedRegex(@"official (?<version>\d+(\.\d+)+) release")]
    private static partial Regex BundledRaylib();

    /// <summary>Writes the licence texts and an index (README.txt) into <paramref name="folder"/>; returns the libraries named.</summary>
    public static List<Library> Write(IEnumerable<ShippedPackage> packages, string folder, string heading)
    {
        Directory.CreateDirectory(folder);
        var libraries = new List<Library>();
        foreach (var package in packages)
        {
            var files = CopyTexts(package.Folder, package.IsRuntime ? "dotnet" : package.Id, folder);
            var (licence, source) = Describe(package.Folder, files.Count > 0 ? Path.Combine(folder, files[0]) : null);
            libraries.Add(new Library(package.IsRuntime ? ".NET runtime" : package.Id, package.Version, licence, source, files));
            if (!package.Id.Equals("Raylib-cs", StringComparison.OrdinalIgnoreCase)) continue;
            var readme = Path.Combine(package.Folder, "README.md");
            // Without a README, or without that phrase in it, the entry tells which Raylib-cs
            // version bundled the library instead of giving a number.
            var raylib = File.Exists(readme) && BundledRaylib().Match(File.ReadAllText(readme)) is { Success: true } match
                ? match.Groups["version"].Value
                : $"as bundled by Raylib-cs {package.Version}";
            libraries.Add(new Library("raylib", $"{raylib} (the native library inside Raylib-cs)", "zlib", "https://github.com/raysan5/raylib", []));
        }
        File.WriteAllText(Path.Combine(folder, "README.txt"), Index(heading, libraries));
        return libraries;
    }

    private static List<string> CopyTexts(string package, string prefix, string folder)
    {
        var copied = new List<string>();
        // Ordinal order puts an upper-case LICENSE before THIRD-PARTY-NOTICES, so files[0] in
        // Write, whose title line may name the licence, is the licence and not the notices.
        foreach (var text in Directory.GetFiles(package).Order(StringComparer.Ordinal))
        {
            var file = Path.GetFileName(text);
            var upper = file.ToUpperInvariant();
            if (!upper.StartsWith("LICENSE", StringComparison.Ordinal) && !upper.StartsWith("LICENCE", StringComparison.Ordinal) &&
                !upper.StartsWith("THIRD-PARTY-NOTICES", StringComparison.Ordinal)) continue;
            // The prefix keeps packages apart in the one folder: the runtime's
            // THIRD-PARTY-NOTICES.TXT becomes dotnet-THIRD-PARTY-NOTICES.txt.
            var name = $"{prefix}-{Path.GetFileNameWithoutExtension(file)}.txt";
            File.Copy(text, Path.Combine(folder, name), overwrite: true);
            copied.Add(name);
        }
        return copied;
    }

    /// <summary>The licence (the package's expression, or the title line of its licence text) and the source's address.</summary>
    private static (string Licence, string? Source) Describe(string package, string? licenceText)
    {
        var nuspec = Directory.GetFiles(package, "*.nuspec").FirstOrDefault();
        // Elements are matched by local name because a nuspec's XML namespace varies with its
        // schema version.
        XElement? metadata = nuspec is null ? null : XDocument.Load(nuspec).Root?.Elements().FirstOrDefault(e => e.Name.LocalName == "metadata");
        string? Field(string name) => metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == name) is { } e ? e.Value.Trim() : null;
        var licenceElement = metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        // An element of type "expression" is taken as it stands, such as MIT. Any other type, or
        // no element, falls to the first non-blank line of the copied text, and with no text
        // copied the wording says that no licence is named.
        var licence = licenceElement?.Attribute("type")?.Value == "expression" ? licenceElement.Value.Trim()
            : licenceText is not null ? File.ReadLines(licenceText).FirstOrDefault(l => l.Trim().Length > 0)?.Trim() ?? "see its licence text"
            : "not named by the package";
        var repository = metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == "repository")?.Attribute("url")?.Value;
        // A missing or empty repository address falls back on projectUrl; when that is absent too,
        // the source is null and Index leaves its line out.
        var source = repository is { Length: > 0 } ? repository.TrimEnd('/').Replace(".git", "", StringComparison.Ordinal) : Field("projectUrl");
        return (licence, source);
    }

    private static string Index(string heading, List<Library> libraries)
    {
        var text = new StringBuilder();
        text.AppendLine(heading);
        text.AppendLine();
        foreach (var library in libraries)
        {
            text.AppendLine($"{library.Name} {library.Version}");
            text.AppendLine($"  licence: {library.Licence}");
            if (library.Source is not null) text.AppendLine($"  source:  {library.Source}");
            text.AppendLine(library.Files.Count > 0
                ? $"  texts:   {string.Join(", ", library.Files)} (from its package)"
                : "  texts:   its package carries none; the licence is named above, its text is at the source");
            text.AppendLine();
        }
        return text.ToString();
    }
}
