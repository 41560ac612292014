using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>
/// The build table: the level scenes "Level1." + n follow each other from build index 5 on
/// (after "LevelSelect" at 4).
/// </summary>
public static class GameScenes
{
    public const int FirstLevelIndex = 5;
    public const int LevelCount = 120;

    public static int LevelIndex(int level) => FirstLevelIndex + level - 1;
    public static string LevelName(int level) => "Level1." + level;

    /// <summary>Registers every scene of the game.</summary>
    public static void RegisterAll()
    {
        GameState.RegisterResets();
        for (int n = 1; n <= LevelCount; n++)
        {
            int level = n;
            SceneManager.Register(LevelIndex(level), LevelName(level), scene => LevelScene.Build(level));
        }
    }
}
