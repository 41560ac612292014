/*
 * Loading the assembly runs Init, which has RegisterResets hand two callbacks to ProcessState:
 * ResetCounters for amounts and level constants, ResetLevelPlay for the state of a level in play
 * and the developer switch. Both assign static members only and leave the saved keys alone. A new
 * static that must not carry over into the next host needs its starting value here.
 */
using System.Runtime.CompilerServices;
using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>The game's process-wide fields go back to their starting values whenever the engine's process state is reset (each headless host).</summary>
public static class GameState
{
    static int registered;

#pragma warning disable CA2255 // the game registers its process-wide resets as soon as it is loaded
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Init() => RegisterResets();

    /// <summary>Registers the resets once (later calls do nothing).</summary>
    public static void RegisterResets()
    {
        // Exchange returns the old value atomically: the first caller gets 0 and goes on, later or
        // concurrent ones get 1 and leave.
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        ProcessState.OnReset(ResetCounters);
        ProcessState.OnReset(ResetLevelPlay);
    }

    static void ResetCounters()
    {
        // Zero is not the saved amount; ExtraBall and ForceBall, for instance, load theirs in
        // Awake.
        BestScore.scorecode = 0;
        Bomb.Bomb_Score = 0;
        ExtraBall.extraBall = 0;
        ForceBall.forceBall = 0;
        LifeTimer.totalLife = 0;
        // Must match the initialisers in LockLevel.
        LockLevel.worlds = 1;
        LockLevel.levels = 121;
    }

    static void ResetLevelPlay()
    {
        GameManager.instance = null;
        GameManager.AllCubes = 0;
        GameManager._gamewin = GameManager._gameover = GameManager._ExtraUsed = GameManager._ForceUsed = false;
        GameManager._readytoshoot = GameManager._GameOverifzeroBall = false;
        GameManager.get2X = true;
        GameManager.wincoin = false;
        BallsCounter.Ball = 0;
        Ball.mouseDown = Ball.mouseUp = false;
        Can.isBombCan = Can.BombIsCan = false;
        BarrelInBench._DatarkAtor = BarrelInBench._atorivra_ev_ansharj = false;
        RandomExtra.extraName = "";
        SkillPanelAnimation.isDone = false;
        CoinTextAnimation.isComplete = false;
        CoinTextAnimation.isComplete = false;
        SkillPanelAnimation.isDone = false;
        GameTimer.currentTime = 0;
        Music.instance = null;
        StartLoad.isInternet = false;
        DeveloperKeys.Enabled = false;
    }
}
