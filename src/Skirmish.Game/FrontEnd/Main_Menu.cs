using Skirmish.Platform.Scenes;

namespace Skirmish.Game.FrontEnd;

/// <summary>
/// The menu scene's controller: start-up, panels, links, the choice of mode, map and level, the
/// weapon shop and the avatar picker.
/// </summary>
public partial class Main_Menu : Component
{
    // The mode flags carry the chosen mode into play; all 0 is mission mode. At most one is 1.
    public static int dust1 = 0;
    public static int dust2 = 0;
    public static int zkitaly = 0;
    public static int zkoffice = 0;
    public static int survivalMode = 0;
}
