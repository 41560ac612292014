/*
 * Loads a level, then walks the live components of the game's assembly and reads their fields
 * marked with BindAttribute by reflection, expecting a value in each. The log is searched first,
 * from the fixture's mark onwards, for lines about the layout.
 */
using System.Reflection;
using Benchfall.Platform;
using Benchfall.Game.Menus;
using Benchfall.Game.Play;
using Benchfall.Game.State;

namespace Benchfall.Tests.Play;

/// <summary>The level's components find every object their fields name in the level's layout.</summary>
public class LevelLayoutTests
{
    [Theory]
    [InlineData(1)] // with the briefing
    [InlineData(2)]
    public void Every_bound_field_of_the_level_is_filled(int level)
    {
        using var f = new LevelFixture(level, () => DeveloperKeys.Enabled = true);
        Assert.DoesNotContain(Log.Lines(f.LogMark), l => l.Contains("in the layout"));

        var components = f.Host.Engine.LiveComponents
            .Where(c => c.GetType().Assembly == typeof(GameManager).Assembly && BoundFields(c.GetType()).Any())
            .ToList();
        // The loop below only judges components it finds, so an empty or short list would pass
        // unnoticed. These checks make sure the main kinds are there, StartInfo only on level 1.
        var kinds = components.Select(c => c.GetType()).ToHashSet();
        Assert.Contains(typeof(GameManager), kinds);
        Assert.Contains(typeof(Can), kinds);
        Assert.Contains(typeof(WiLose), kinds);
        Assert.Contains(typeof(UI), kinds);
        if (level == 1) Assert.Contains(typeof(StartInfo), kinds);

        foreach (var c in components)
            foreach (var field in BoundFields(c.GetType()))
            {
                var value = field.GetValue(c);
                Assert.True(value != null, $"{c.GetType().Name}.{field.Name} is empty");
                if (value is Array array) Assert.All(array.Cast<object?>(), e => Assert.NotNull(e));
            }

        // the same objects the level plays with
        Assert.Same(f.Group.gameObject, f.Controller.CubesGroup.Single());
        Assert.Equal("WinPanel", f.Controller.RestartWinEnergy!.transform.parent!.parent!.parent!.name);
    }

    /// <summary>
    /// Only public instance fields are looked up, so a private field with the attribute would go
    /// unchecked.
    /// </summary>
    static IEnumerable<FieldInfo> BoundFields(Type t) =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => f.IsDefined(typeof(BindAttribute)));
}
