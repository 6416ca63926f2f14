namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// Names of the parts a bot's components look for in its tree: the walk swings the limbs under
/// the model, the gun flashes its muzzle, and shots land on the head and body zones. The soldier
/// prefabs are built to these names.
/// </summary>
public static class BotParts
{
    public const string HeadZone = "Head";
    public const string BodyZone = "Body";
    public const string LeftLeg = "LegL";
    public const string RightLeg = "LegR";
    public const string LeftArm = "ArmL";
    public const string RightArm = "ArmR";
    public const string Muzzle = "Muzzle";
}
