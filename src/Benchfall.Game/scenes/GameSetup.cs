using System.Runtime.CompilerServices;
using Benchfall.Platform;
using Benchfall.Game.Content;

namespace Benchfall.Game.Scenes;

/// <summary>
/// What the engine learns from the game before anything runs: the design canvas (portrait: the
/// interface's column in any window), the name of the folder that keeps the saved progress, and the game's
/// pictures, sounds and textures. Runs as soon as the game library is loaded; hosts also call
/// it first thing (calling it again changes nothing).
/// </summary>
public static class GameSetup
{
    /// <summary>The interface canvas in canvas units.</summary>
    public const int CanvasWidth = 1080, CanvasHeight = 1920;
    /// <summary>The folder of the saved progress, the settings and the log.</summary>
    public const string Folder = "benchfall";

#pragma warning disable CA2255 // the game configures the engine as soon as it is loaded
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void OnLoad() => Configure();

    public static void Configure()
    {
        Screen.Configure(CanvasWidth, CanvasHeight);
        DataPaths.AppFolder = Folder;
        GameContent.Register();
        FocusNavigator.Priority = Menus.FocusOrder.Of;
    }
}
