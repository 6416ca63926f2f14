// content names
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>What the gameplay scene must give its controller before it may start.</summary>
public sealed partial class UI_Custom : IValidatesContent
{
    /// <summary>
    /// An iterator: the checks run only as the caller enumerates, and one fault does not stop the
    /// rest from being reported.
    /// </summary>
    public IEnumerable<string> Validate()
    {
        // Starts at 1 because element 0 is unused. LevelAt also gives null past the end of the
        // list, so a list of 10 elements reports levels 10 to 21.
        for (var n = 1; n <= LastLevel; n++)
            if (LevelAt(n) is null) yield return $"UI_Custom.levels has no level root at {n} (mission levels are 1 to {LastLevel})";
        (string Name, GameObject? Value)[] required =
        [
            (nameof(GP_Buttons), GP_Buttons), (nameof(LevelComplete), LevelComplete), (nameof(LevelFailed), LevelFailed),
            (nameof(PauseDailoug), PauseDailoug), (nameof(rateDailoug), rateDailoug), (nameof(preadloadgp), preadloadgp),
            (nameof(env1), env1), (nameof(env2), env2), (nameof(SurvivalLevel), SurvivalLevel),
            (nameof(dust1map), dust1map), (nameof(dust2map), dust2map), (nameof(zkitalymap), zkitalymap), (nameof(zkofficemap), zkofficemap),
            (nameof(dust1mode), dust1mode), (nameof(dust2mode), dust2mode), (nameof(zkitalymode), zkitalymode), (nameof(zkofficemode), zkofficemode),
            (nameof(light1), light1), (nameof(light2), light2), (nameof(bgsound), bgsound), (nameof(bgsound2), bgsound2),
            (nameof(hudconvas), hudconvas), (nameof(UIconvas), UIconvas), (nameof(reloadingbox), reloadingbox),
            (nameof(Objective3_Text), Objective3_Text), (nameof(Objective6_Text), Objective6_Text), (nameof(Objective9_Text), Objective9_Text),
            (nameof(Objective12_Text), Objective12_Text), (nameof(Objective15_Text), Objective15_Text), (nameof(Objective18_Text), Objective18_Text),
            (nameof(Objective21_Text), Objective21_Text),
        ];
        // During play SetActive skips a null without a word, so a forgotten reference would show
        // only as a panel or map that fails to switch. A new object field that play depends on
        // needs its own entry in the list above.
        foreach (var (name, value) in required)
            if (value is null) yield return $"UI_Custom.{name} is not set";
        // The cross-level rules need a scene to search; without one only the checks above apply.
        if (GameObject.Scene is { } scene)
            foreach (var fault in Missions.LevelContentRules.Check(scene, Places())) yield return fault;
    }

    /// <summary>
    /// The missions, the maps (mode and geometry together) and the arena, for the cross-level rules;
    /// those this load left unbuilt have nothing to check.
    /// </summary>
    private List<Missions.LevelContentRules.Place> Places()
    {
        var places = new List<Missions.LevelContentRules.Place>();
        // The pattern rejects null as well as unbuilt roots; Validate has already reported the
        // null ones. A mission's place carries its number and no map name.
        for (var n = 1; n <= LastLevel; n++)
            if (LevelAt(n) is { IsUnbuilt: false } root) places.Add(new(root.Name, n, null, [root]));
        (string Map, GameObject? Mode, GameObject? Geometry)[] maps =
            [("dust1", dust1mode, dust1map), ("dust2", dust2mode, dust2map), ("zkitaly", zkitalymode, zkitalymap), ("zkoffice", zkofficemode, zkofficemap)];
        // The mode object alone decides whether a map is listed. Missing geometry leaves a place
        // with just the mode as its root, and the map name stands where a mission has its number.
        foreach (var (map, mode, geometry) in maps)
            if (mode is { IsUnbuilt: false }) places.Add(new(mode.Name, null, map, geometry is null ? [mode] : [mode, geometry]));
        // The arena has neither a mission number nor a map name, so both are null.
        if (SurvivalLevel is { IsUnbuilt: false }) places.Add(new(SurvivalLevel.Name, null, null, [SurvivalLevel]));
        return places;
    }
}
