using System.Security.Cryptography;
using System.Text;

namespace Skirmish.Platform.Replay;

/// <summary>A hash of every file of a content folder (names relative to it, and bytes), so a recording knows the content it was played on.</summary>
public static class ContentHash
{
    public static string Of(string contentDir)
    {
        ArgumentNullException.ThrowIfNull(contentDir);
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(contentDir))
        {
            var files = Directory.GetFiles(contentDir, "*", SearchOption.AllDirectories)
                .Select(f => (Name: Path.GetRelativePath(contentDir, f).Replace('\\', '/'), Path: f))
                .OrderBy(f => f.Name, StringComparer.Ordinal);
            foreach (var (name, path) in files)
            {
                sha.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
                sha.AppendData(File.ReadAllBytes(path));
            }
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset())[..16];
    }
}
