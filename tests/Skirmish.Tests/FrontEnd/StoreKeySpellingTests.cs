using System.Text.RegularExpressions;
using Skirmish.Game.Progress;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.FrontEnd;

/// <summary>
/// Save files outlive builds, so a key spelled differently in one place ("avatar1" for "avator1",
/// "unlock_level") silently splits the player's progress. Every key the code names must be one
/// of the table's.
/// </summary>
public partial class StoreKeySpellingTests
{
    [GeneratedRegex("""\.(?:GetInt|SetInt|GetString|SetString|HasKey|DeleteKey)\("(?<key>[^"]+)"(?<rest>\s*[,)+])""")]
    private static partial Regex StoreCall();

    [Fact]
    public void Every_store_key_written_out_in_the_game_code_is_in_the_key_table()
    {
        var root = Path.GetFullPath(Path.Combine(RepoContent.Dir, ".."));
        var found = new List<string>();
        foreach (var dir in new[] { "src/Skirmish.Game", "src/Skirmish.Platform" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, dir), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
                foreach (Match m in StoreCall().Matches(File.ReadAllText(file)))
                {
                    var key = m.Groups["key"].Value;
                    var prefixOnly = m.Groups["rest"].Value.Trim() == "+";
                    var known = prefixOnly ? StoreKeys.All.Any(k => k.StartsWith(key, StringComparison.Ordinal)) : StoreKeys.All.Contains(key);
                    if (!known) found.Add($"{Path.GetRelativePath(root, file)}: \"{key}\"");
                }
            }
        Assert.True(found.Count == 0, "keys not in the table:\n" + string.Join("\n", found));
    }
}
