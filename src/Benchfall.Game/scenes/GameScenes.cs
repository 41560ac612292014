using Benchfall.Platform;
using Benchfall.Game.Levels;
using Benchfall.Game.Menus;
using Benchfall.Game.Play;
using Benchfall.Game.Shop;
using Benchfall.Game.State;

namespace Benchfall.Game.Scenes;

/// <summary>
/// The build table: 0 the loading screen, 1 "Menu", 2 "BallShop", 3 "CoinShop", 4
/// "LevelSelect", 5 … 124 "Level1.1" … "Level1.120" at fixed indices (a level without a design
/// has no scene), 125 the celebration after the last level and 126 the developers' ball list.
/// </summary>
public static class GameScenes
{
    public const int LoadingIndex = 0, MenuIndex = 1, BallShopIndex = 2, CoinShopIndex = 3, LevelSelectIndex = 4;
    public const int FirstLevelIndex = 5;
    public const int LevelCount = 120;
    public const int FinaleIndex = FirstLevelIndex + LevelCount;
    public const int ChooserIndex = FinaleIndex + 1;

    public const string LoadingName = "Start", MenuName = "Menu", BallShopName = "BallShop", CoinShopName = "CoinShop",
        FinaleName = "Finale", ChooserName = "BallChooser";

    public static int LevelIndex(int level) => FirstLevelIndex + level - 1;
    public static string LevelName(int level) => "Level1." + level;

    /// <summary>Registers every scene of the game.</summary>
    public static void RegisterAll()
    {
        Register(LoadingIndex, LoadingName, _ => LoadingLayout.Build());
        Register(MenuIndex, MenuName, _ => MenuLayout.Build());
        Register(BallShopIndex, BallShopName, _ => BallShopLayout.Build());
        Register(CoinShopIndex, CoinShopName, _ => CoinShopLayout.Build());
        Register(LevelSelectIndex, LevelSelectScript.SceneName, _ => LevelSelectLayout.Build());
        foreach (int n in LevelData.Shipped())
        {
            if (n < 1 || n > LevelCount) continue;
            int level = n;
            Register(LevelIndex(level), LevelName(level), scene => LevelScene.Build(level));
        }
        Register(FinaleIndex, FinaleName, _ => FinaleLayout.Build());
        Register(ChooserIndex, ChooserName, _ => ChooserLayout.Build());
    }

    // every scene starts with the player's comfort settings in force (they may come from a store
    // another run saved, or have been changed in the scene before), and also holds the notice
    // that progress cannot be saved
    static void Register(int index, string name, Action<Scene> build) =>
        SceneManager.Register(index, name, scene => { Comfort.Apply(); build(scene); SaveNotice.Add(); });

    /// <summary>The furthest level the player has opened (level 1 is always open).</summary>
    public static int FurthestOpenLevel()
    {
        int best = 1;
        foreach (int n in LevelData.Shipped())
            if (n > best && n <= LevelCount && PlayerPrefs.GetInt(Keys.LevelOpen(n)) == 1) best = n;
        return best;
    }

    /// <summary>The scene of the furthest open level.</summary>
    public static string StartScene() => LevelName(FurthestOpenLevel());
}
