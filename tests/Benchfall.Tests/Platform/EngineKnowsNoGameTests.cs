using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Platform;

/// <summary>
/// The engine library names nothing of the game: none of its pictures, sounds, textures, store
/// keys, addresses or its folder appear among the engine's string literals. The game hands them
/// to the engine through the catalogues and <see cref="GameSetup"/> instead.
/// </summary>
public class EngineKnowsNoGameTests
{
    /// <summary>Every string literal compiled into the engine library.</summary>
    static List<string> EngineLiterals()
    {
        using var file = File.OpenRead(typeof(Engine).Assembly.Location);
        using var pe = new PEReader(file);
        var reader = pe.GetMetadataReader();
        var literals = new List<string>();
        var handle = MetadataTokens.UserStringHandle(1);
        while (!handle.IsNil)
        {
            literals.Add(reader.GetUserString(handle));
            handle = reader.GetNextHandle(handle);
        }
        return literals;
    }

    static IEnumerable<string> StoreKeys() =>
        typeof(Keys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(new[] { Keys.LevelStars(7), Keys.LevelOpen(7), Keys.LevelWon(7), Keys.Medal(7), Keys.Ball(7), Keys.OpenedDay(3) });

    /// <summary>Plain words that are also names of the game's content, used by the engine in their plain sense.</summary>
    static readonly string[] PlainWords =
    {
        "share", // the XDG data directory, ~/.local/share
    };

    [Fact]
    public void The_engine_holds_no_picture_sound_texture_or_key_of_the_game()
    {
        GameSetup.Configure();
        var names = PictureCatalogue.Names.Concat(SoundCatalogue.Names).Concat(TextureCatalogue.Patterns).Concat(StoreKeys()).ToHashSet(StringComparer.Ordinal);
        Assert.Contains(Icons.Coin, names); // the game's content is really there to compare with
        Assert.Contains(GameTextures.Stripes, names);
        Assert.Contains(Keys.SelectedBall, names);

        var literals = EngineLiterals();
        Assert.NotEmpty(literals);
        var found = literals.Where(names.Contains).Except(PlainWords).Distinct().ToList();
        Assert.True(found.Count == 0, "the engine names the game's content: " + string.Join(", ", found.Select(s => $"\"{s}\"")));
    }

    [Fact]
    public void The_engine_holds_no_address_and_no_folder_name_of_the_game()
    {
        var settings = new GameSettings();
        var hosts = new[] { settings.StoreUrl, settings.PrivacyUrl }.Select(u => new Uri(u).Host).ToList();
        var found = EngineLiterals()
            .Where(s => s.Contains(GameSetup.Folder, StringComparison.OrdinalIgnoreCase) || hosts.Any(h => s.Contains(h, StringComparison.OrdinalIgnoreCase)))
            .ToList();
        Assert.True(found.Count == 0, "the engine names the game: " + string.Join(", ", found.Select(s => $"\"{s}\"")));
    }
}
