using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Menus;

/// <summary>
/// The season doors of the map. A door opens when the star total reaches its threshold; the
/// first level behind it becomes playable when, in addition, the last level before the door
/// has been won. Remembers where the map was scrolled and jumps to a door when the player was
/// just turned back there.
/// </summary>
public sealed class WorldLock : Component
{
    /// <summary>The first level behind that door is playable (read by the lock check of the level selection).</summary>
    public static bool _SummerDoor, _AutumnDoor, _WinterDoor;

    public static readonly int[] Thresholds = { 75, 155, 235 };
    /// <summary>Where the map shows each door (0 = bottom, 1 = top).</summary>
    public static readonly float[] DoorPositions = { 0.7793575f, 0.49806f, 0.2180116f };
    static readonly string[] JumpKeys = { Keys.SummerPosition, Keys.AutumnPosition, Keys.WinterPosition };
    static readonly string[] LastLevelKeys = { Keys.LevelStars(30), Keys.LevelStars(60), Keys.LevelStars(90) };
    static readonly string[] Suffixes = { "/75", "/155", "/235" };

    /// <summary>Star counters of the summer, autumn and winter doors.</summary>
    public Text?[] StarTextes = new Text?[3];
    /// <summary>The three doors; each shows its closed picture until opened.</summary>
    public Image?[] ClosedDoor = new Image?[3];
    /// <summary>The open-door picture.</summary>
    public string? OpenedDoor;
    public GameObject? Level31_StarPanel, Level61_StarPanel, Level91_StarPanel;
    public GameObject? Level31_LockedLevel, Level61_LockedLevel, Level91_LockedLevel;
    public GameObject? Level31_MedalField, Level61_MedalField, Level91_MedalField;
    /// <summary>The season map.</summary>
    public ScrollRect? WorldScroll;

    readonly string?[] closedPicture = new string?[3];
    readonly Counter[] counters = new Counter[3];

    protected override void Awake()
    {
        for (int i = 0; i < 3; i++)
        {
            closedPicture[i] = ClosedDoor[i]?.sprite;
            StarTextes[i]?.gameObject.SetActive(true);
        }
        RefreshCounters();

        if (PlayerPrefs.GetInt(Keys.MapPositionSet) == 0)
        {
            // the first visit starts at the top of the map
            PlayerPrefs.SetFloat(Keys.CurrentPosition, 1f);
            PlayerPrefs.SetInt(Keys.MapPositionSet, 1);
        }
        float position = PlayerPrefs.GetFloat(Keys.CurrentPosition);
        for (int i = 0; i < 3; i++)
        {
            if (!Flags.IsTrue(JumpKeys[i])) continue;
            position = DoorPositions[i];
            Flags.Set(JumpKeys[i], false);
            break;
        }
        if (WorldScroll != null)
        {
            WorldScroll.verticalNormalizedPosition = float.IsFinite(position) ? Math.Clamp(position, 0f, 1f) : 1f;
            WorldScroll.StopMovement();
        }
    }

    protected override void Update()
    {
        if (WorldScroll != null) PlayerPrefs.SetFloat(Keys.CurrentPosition, WorldScroll.verticalNormalizedPosition);
        int stars = Math.Max(0, PlayerPrefs.GetInt(Keys.AllStars));
        Gate(0, stars, ref _SummerDoor, Level31_LockedLevel, Level31_StarPanel, Level31_MedalField);
        Gate(1, stars, ref _AutumnDoor, Level61_LockedLevel, Level61_StarPanel, Level61_MedalField);
        Gate(2, stars, ref _WinterDoor, Level91_LockedLevel, Level91_StarPanel, Level91_MedalField);
        RefreshCounters();
    }

    void Gate(int i, int stars, ref bool door, GameObject? cover, GameObject? starPanel, GameObject? medalField)
    {
        var picture = ClosedDoor[i];
        var counter = StarTextes[i];
        if (stars >= Thresholds[i])
        {
            if (picture != null) picture.sprite = OpenedDoor;
            counter?.gameObject.SetActive(false);
            if (PlayerPrefs.GetInt(LastLevelKeys[i]) < 1) return; // open, but the level before it is not won yet
            door = true;
            cover?.SetActive(false);
            starPanel?.SetActive(true);
            medalField?.SetActive(true);
            return;
        }
        door = false;
        cover?.SetActive(true);
        starPanel?.SetActive(false);
        medalField?.SetActive(false);
        // below the threshold again (progress wiped): the door looks closed again
        if (picture != null) picture.sprite = closedPicture[i];
        counter?.gameObject.SetActive(true);
    }

    void RefreshCounters()
    {
        int stars = Math.Max(0, PlayerPrefs.GetInt(Keys.AllStars));
        for (int i = 0; i < 3; i++)
            if (StarTextes[i] != null) StarTextes[i]!.text = counters[i].For(stars, Suffixes[i]);
    }

    /// <summary>A door's counter text, made again only when the star total changes.</summary>
    struct Counter
    {
        int stars;
        string? text;

        public string For(int value, string suffix)
        {
            if (text == null || value != stars)
            {
                stars = value;
                text = value.ToString(CultureInfo.InvariantCulture) + suffix;
            }
            return text;
        }
    }

    internal static void ResetProcessState() => _SummerDoor = _AutumnDoor = _WinterDoor = false;
}
