using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>
/// The build table: the level scenes "Level1." + n follow each other from build index 5 on
/// (after "LevelSelect" at 4).
/// </summary>
public static class GameScenes
{
    public const int LevelSelectIndex = 4;
    public const int FirstLevelIndex = 5;
    public const int LevelCount = 120;

    public static int LevelIndex(int level) => FirstLevelIndex + level - 1;
    public static string LevelName(int level) => "Level1." + level;

    /// <summary>Registers every scene of the game: the levels that have a design.</summary>
    public static void RegisterAll()
    {
        SceneManager.Register(LevelSelectIndex, LevelSelectScript.SceneName, scene => LevelSelectLayout.Build());
        foreach (int n in LevelData.Shipped())
        {
            if (n < 1 || n > LevelCount) continue;
            int level = n;
            SceneManager.Register(LevelIndex(level), LevelName(level), scene => LevelScene.Build(level));
        }
    }

    /// <summary>
    /// Where a run of the game begins: the furthest level the player has opened (level 1 is
    /// always open), so play goes on where it stopped.
    /// </summary>
    public static string StartScene()
    {
        int best = 1;
        foreach (int n in LevelData.Shipped())
            if (n > best && n <= LevelCount && PlayerPrefs.GetInt(Keys.LevelOpen(n)) == 1) best = n;
        return LevelName(best);
    }
}
