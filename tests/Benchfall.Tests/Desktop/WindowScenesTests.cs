/*
 * Checks the scene table that the window host fills: each level must be found by name and by
 * index, and the showcase scenes and the finale must keep their own places.
 */
using Benchfall.Desktop;
using Benchfall.Game.Scenes;
using Benchfall.Game.Showcase;
using Benchfall.Platform;

namespace Benchfall.Tests.Desktop;

public class WindowScenesTests
{
    [Fact]
    public void EveryLevelKeepsItsSceneInTheWindowsBuildTable_BesideTheShowcases()
    {
        // The table is static, so entries left by other tests are cleared first.
        SceneManager.ClearBuildTable();
        WindowHost.RegisterScenes();
        // Looking up both ways also catches another scene taking a level's index. Failing levels
        // are gathered so one run names them all.
        var lost = new List<int>();
        for (int n = 1; n <= GameScenes.LevelCount; n++)
            if (SceneManager.Entry(GameScenes.LevelName(n))?.BuildIndex != GameScenes.LevelIndex(n)
                || SceneManager.Entry(GameScenes.LevelIndex(n))?.Name != GameScenes.LevelName(n))
                lost.Add(n);
        Assert.True(lost.Count == 0, $"levels without their scene: {string.Join(", ", lost)}");
        Assert.Equal(DemoScene.BuildIndex, SceneManager.Entry(DemoScene.Name)?.BuildIndex);
        Assert.Equal(IconSheetScene.BuildIndex, SceneManager.Entry(IconSheetScene.Name)?.BuildIndex);
        Assert.Equal(GameScenes.FinaleName, SceneManager.Entry(GameScenes.FinaleIndex)?.Name);
    }
}
