using Benchfall.Platform;
using Benchfall.Game.Play;
using Benchfall.Game.Rewards;

namespace Benchfall.Game.Content;

/// <summary>
/// Puts the game's content into the engine's catalogues: the vector pictures of the interface
/// (<see cref="GamePictures"/>), the sounds (<see cref="GameSounds"/>) and the procedural
/// textures (<see cref="GameTextures"/>). A subsystem with pictures, sounds or textures of its
/// own registers them here.
/// </summary>
public static class GameContent
{
    static int registered;

    /// <summary>Registers everything once (later calls do nothing).</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        GamePictures.Register();
        RewardPictures.Register();
        MenuPictures.Register();
        GlyphPictures.Register();
        BallPictures.Register();
        ShopPictures.Register();
        LevelPictures.Register();
        GameSounds.Register();
        GameTextures.Register();
        TextureCatalogue.Expect(LevelWorld.TexturesOfOpenSeasons);
    }
}
