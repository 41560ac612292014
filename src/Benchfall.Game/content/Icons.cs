namespace Benchfall.Game.Content;

/// <summary>
/// The names of the pictures the interface draws (the value of an image's sprite). The window
/// draws each as a vector picture; any other name draws as a plain rounded rectangle.
/// </summary>
public static class Icons
{
    public const string Coin = "coin", Energy = "energy", Bomb = "bomb", Extra = "extra", Force = "force",
        Star = "star", StarEmpty = "star_empty", Medal = "medal", Lock = "lock", Chest = "chest", Gift = "gift",
        SoundOn = "sound_on", SoundOff = "sound_off", MusicOn = "music_on", MusicOff = "music_off",
        Play = "play", Pause = "pause", Home = "home", Restart = "restart", Next = "next", Close = "close",
        Video = "video", Plus = "plus", Check = "check",
        /// <summary>A ball of the collection (the ball counter).</summary>
        Ball = "ball",
        /// <summary>A plain disc in the image's colour (round buttons).</summary>
        Disc = "disc",
        /// <summary>A striped barrel (the targets-left counter).</summary>
        Barrel = "barrel",
        /// <summary>A glowing ring (an active booster).</summary>
        Ring = "ring",
        /// <summary>A signal fan struck through (no network).</summary>
        NoConnection = "no_connection",
        /// <summary>An open ring of dots (waiting).</summary>
        Spinner = "spinner",
        /// <summary>A season door, shut with a padlock, and the same door open.</summary>
        GateClosed = "gate_closed", GateOpen = "gate_open",
        /// <summary>A small landscape of each season (the level panel's picture).</summary>
        SeasonSpring = "season_spring", SeasonSummer = "season_summer", SeasonAutumn = "season_autumn", SeasonWinter = "season_winter",
        Gear = "gear", Shield = "shield", Share = "share", Copy = "copy", Mail = "mail", Map = "map",
        /// <summary>The controls a hint shows: key caps, the pad's buttons and trigger, the mouse.</summary>
        KeySpace = "key_space", PadA = "pad_a", PadB = "pad_b", PadTrigger = "pad_trigger", Mouse = "mouse",
        /// <summary>A gloved hand pointing up with its first finger (the briefing's pointer).</summary>
        Hand = "hand";

    public static readonly string[] All =
    {
        Coin, Energy, Bomb, Extra, Force, Star, StarEmpty, Medal, Lock, Chest, Gift, SoundOn, SoundOff,
        MusicOn, MusicOff, Play, Pause, Home, Restart, Next, Close, Video, Plus, Check, Ball, Disc, Barrel, Ring, NoConnection, Spinner,
        GateClosed, GateOpen, SeasonSpring, SeasonSummer, SeasonAutumn, SeasonWinter,
        Gear, Shield, Share, Copy, Mail, Map,
        KeySpace, PadA, PadB, PadTrigger, Mouse, Hand,
    };
}
