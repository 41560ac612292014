namespace Benchfall.Desktop.Rendering;

/// <summary>
/// Gives memory back once a scene's content is made. Opening a scene paints its textures on
/// workers all at once, each into a pixel array of a third of a megabyte, and the arrays are kept
/// for the next painting; a level then allocates nothing, so no collection ever takes the ones
/// left over, and the managed heap keeps what the building of the scene committed. Half a second after
/// the scene opened, with every texture painted and uploaded and the balls' pictures made, the
/// spare arrays are let go and one full collection hands the heap's free memory back to the
/// system (about 10 MB on a level; 4–6 ms once).
/// </summary>
internal sealed class SettledMemory
{
    /// <summary>Seconds a scene runs before its memory is looked at.</summary>
    public const double AfterSeconds = 0.5;
    /// <summary>Fewer spare arrays than this are not worth a collection.</summary>
    public const int WorthArrays = 8;

    object? scene;
    double openedAt;
    bool doneForScene;

    /// <summary>
    /// Called once a frame: true on the one frame of a scene when the memory should be given back
    /// (the scene has run <see cref="AfterSeconds"/>, its content is all made, and at least
    /// <see cref="WorthArrays"/> arrays wait to be let go).
    /// </summary>
    public bool Due(object activeScene, double now, bool contentMade, int spareArrays)
    {
        if (!ReferenceEquals(activeScene, scene))
        {
            scene = activeScene;
            openedAt = now;
            doneForScene = false;
        }
        if (doneForScene || now - openedAt < AfterSeconds || !contentMade || spareArrays < WorthArrays) return false;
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
