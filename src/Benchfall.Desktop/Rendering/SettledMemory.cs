namespace Benchfall.Desktop.Rendering;

/// <summary>
/// Gives memory back once a scene's textures are made. Building a scene allocates a good deal
/// (its objects, the designs read, the saved progress opened), and opening one paints its
/// textures on workers all at once, each into a pixel array of a third of a megabyte that is kept
/// for the next painting; a scene's frames then allocate nothing, so no collection ever comes to
/// take the garbage, and the managed heap keeps all it committed. So once per scene, a few frames
/// after it opened and as soon as every texture it asked for is painted and uploaded (before the
/// ones painted ahead of need start), the spare arrays are let go and one full collection hands
/// the heap's free memory back to the system: about 10–15 MB on a level or the menu, 2–6 ms once.
/// </summary>
internal sealed class SettledMemory
{
    /// <summary>Frames a scene draws, and seconds it runs, before its memory is looked at: its opening frames are left alone.</summary>
    public const int AfterFrames = 10;
    public const double AfterSeconds = 0.1;

    object? scene;
    double openedAt;
    int frames;
    bool doneForScene;

    /// <summary>
    /// Called once a frame: true on the one frame of a scene when the memory should be given back
    /// (the scene has drawn <see cref="AfterFrames"/> frames over <see cref="AfterSeconds"/> and
    /// every texture asked for is made).
    /// </summary>
    public bool Due(object activeScene, double now, bool texturesMade)
    {
        if (!ReferenceEquals(activeScene, scene))
        {
            scene = activeScene;
            openedAt = now;
            frames = 0;
            doneForScene = false;
        }
        frames++;
        if (doneForScene || frames <= AfterFrames || now - openedAt < AfterSeconds || !texturesMade) return false;
        doneForScene = true;
        return true;
    }

    /// <summary>Lets the spare pixel arrays go and collects the whole managed heap, giving its free pages back.</summary>
    public static int GiveBack()
    {
        int released = TextureFactory.ReleaseSpare();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return released;
    }
}
