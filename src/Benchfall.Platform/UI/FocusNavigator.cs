using System.Numerics;

namespace Benchfall.Platform;

/// <summary>
/// Keyboard and gamepad navigation of the interface, over the pointer's road: one button has the
/// focus and the window draws a ring about it. The arrows, the pad's D-pad or its left stick move
/// the focus to the nearest button that way; Enter, Space or the pad's A click it as the pointer
/// would (<see cref="Button.Click"/>); PageUp, PageDown and the right stick scroll the list the
/// focus is in. The focus may only rest on a button the pointer could click at its centre: a
/// panel over the screen takes the focus to its own buttons (the one with the highest
/// <see cref="Button.focusPriority"/> first), and when it closes the focus goes back to the
/// button that had it before. The ring shows while the keyboard or a pad was used last; moving
/// the mouse hides it, and the first key after the mouse only shows it again.
/// Runs after the pointer's events, before the Update steps.
/// </summary>
public static class FocusNavigator
{
    struct Candidate
    {
        public Button button;
        public Rect rect, visible;
        public int layer;
    }

    const int MaxOpeners = 8;
    static readonly List<UiDrawItem> items = new(256);
    static Candidate[] candidates = new Candidate[64];
    static int count;
    static readonly HashSet<Button> seenBefore = new();
    static readonly Button?[] openers = new Button?[MaxOpeners];
    static int openerCount;
    static Button? current;
    static Scene? scene;
    static bool shown, claimedThisFrame, claimedLastFrame;
    static int stickDirection;
    static float stickWait;

    /// <summary>Seconds a stick held to one side waits before the focus moves again, then between moves.</summary>
    const float StickFirstRepeat = 0.4f, StickRepeat = 0.15f;

    /// <summary>Canvas units a PageUp or PageDown scrolls; the right stick scrolls up to this many a second, twice over.</summary>
    public const float PageStep = 600f;

    /// <summary>
    /// What the game adds to a button's <see cref="Button.focusPriority"/> (its obvious controls
    /// known by name), set once at start-up; null adds nothing.
    /// </summary>
    [HostSetting] public static Func<Button, int>? Priority { get; set; }

    static int PriorityOf(Button b) => b.focusPriority + (Priority?.Invoke(b) ?? 0);

    /// <summary>The focused button (null when none).</summary>
    public static Button? focused => current is { IsDestroyed: false } ? current : null;

    /// <summary>True when the window draws the ring about <see cref="focused"/>.</summary>
    public static bool ringVisible => shown && !claimedLastFrame && inSight && focused != null;

    /// <summary>
    /// True while the focused button is scrolled out of sight in its list with nothing of that
    /// list in sight to take its place (the map paged past its open levels): the focus waits
    /// there, unringed, and the next arrow or press brings it back into sight.
    /// </summary>
    public static bool waitingOutOfSight => focused != null && !inSight;

    static bool inSight;

    /// <summary>The ring's rectangle in canvas units: the focused button's visible part.</summary>
    public static Rect ringRect { get; private set; }

    /// <summary>
    /// The game takes the arrows, Space and the pad for this frame and the next (a throw made
    /// with keys): the focus neither moves nor clicks and the ring is hidden meanwhile.
    /// </summary>
    public static void Claim() => claimedThisFrame = true;

    /// <summary>Gives <paramref name="button"/> the focus (it keeps it while it can be clicked).</summary>
    public static void Focus(Button? button) => current = button;

    /// <summary>Called by the frame loop after the pointer's events.</summary>
    internal static void Process()
    {
        var active = Engine.Current?.activeScene;
        if (active != scene)
        {
            scene = active;
            current = null;
            openerCount = 0;
            seenBefore.Clear();
            shown = false;
        }
        bool claimed = claimedThisFrame || claimedLastFrame;
        claimedLastFrame = claimedThisFrame;
        claimedThisFrame = false;

        bool wasShown = shown;
        shown = Input.lastDevice != InputDevice.Mouse;
        if (!shown) { count = 0; return; }

        Collect();
        Settle();
        inSight = IndexOf(current) >= 0;
        if (inSight) broughtBack = null;
        if (claimed) { Remember(); return; }

        int direction = Direction();
        bool submit = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.A);
        // the first key after the mouse shows where the focus is, and does nothing else
        if (wasShown)
        {
            if ((direction != 0 || submit) && waitingOutOfSight) BringBack(direction);
            else if (direction != 0) Move(direction);
            else if (submit && focused != null) focused.Click();
        }
        Scroll();
        Remember();
    }

    static void Remember()
    {
        seenBefore.Clear();
        for (int i = 0; i < count; i++) seenBefore.Add(candidates[i].button);
        int at = IndexOf(current);
        inSight = at >= 0;
        ringRect = at >= 0 ? candidates[at].visible : default;
    }

    // the waiting focus scrolled back into sight (its part of the list shows again by the next
    // frame); when an earlier key brought it back and it still cannot be clicked, this key does
    // what it does for a focus that was lost
    static void BringBack(int direction)
    {
        if (broughtBack == current)
        {
            broughtBack = null;
            if (direction != 0) Move(direction);
            else Set(Best(onlyNew: false));
            return;
        }
        broughtBack = current;
        var list = current!.gameObject.GetComponentInParent<ScrollRect>();
        var rt = current.GetComponent<RectTransform>();
        var view = list?.viewport ?? list?.GetComponent<RectTransform>();
        bool moved = false;
        if (list != null && rt != null && view != null && list.content != null)
        {
            // to the middle of the view, clear of whatever the screen draws over the list's edges
            var at = rt.GetCanvasRect();
            var v = view.GetCanvasRect();
            var was = list.content.anchoredPosition;
            list.Reveal(new Rect(at.center.X - at.width / 2f, at.center.Y - v.height / 2f, at.width, v.height));
            moved = list.content.anchoredPosition != was;
        }
        // already where it would be brought: it is hidden, not scrolled away
        if (!moved) BringBack(direction);
    }

    static Button? broughtBack;

    // ---- what can take the focus ----

    static void Collect()
    {
        count = 0;
        UiDrawList.Build(items);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.button == null || !it.interactable || !it.raycastable || it.alpha <= 0.003f) continue;
            var visible = it.clipped ? Rect.Intersect(it.rect, it.clip) : it.rect;
            visible = Rect.Intersect(visible, new Rect(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight));
            if (visible.width < 1f || visible.height < 1f) continue;
            if (TopHandlerAt(visible.center, i) != it.button.gameObject) continue;
            if (count == candidates.Length) Array.Resize(ref candidates, count * 2);
            candidates[count++] = new Candidate { button = it.button, rect = it.rect, visible = visible, layer = it.sortingOrder };
        }
        items.Clear();
    }

    // the object that would take a click at the point: the topmost element there, and the nearest clickable object from it upward
    static GameObject? TopHandlerAt(Vector2 p, int from)
    {
        for (int j = items.Count - 1; j >= from; j--)
        {
            var it = items[j];
            if (!it.raycastable || !it.rect.Contains(p)) continue;
            if (it.clipped && !it.clip.Contains(p)) continue;
            return EventSystem.GetEventHandler<IPointerClickHandler>(it.graphic.gameObject);
        }
        return null;
    }

    static int IndexOf(Button? b)
    {
        if (b == null) return -1;
        for (int i = 0; i < count; i++) if (candidates[i].button == b) return i;
        return -1;
    }

    // keeps the focus on a button that can be clicked: into a panel that opened, back to its opener when it closed
    static void Settle()
    {
        int at = IndexOf(current);
        if (at >= 0)
        {
            // a panel opened in a layer above without covering the focus (a drop-down), or came
            // into sight just after the focus fell back for want of one (a panel still fading in)
            int above = BestNewAbove(candidates[at].layer);
            bool justFellBack = Time.unscaledTime - fellBackAt < FallBackWindow;
            int into = above >= 0 ? above : justFellBack ? Best(onlyNew: true) : -1;
            if (into < 0) return;
            if (above >= 0) PushOpener(current!);
            fellBackAt = double.NegativeInfinity;
            Set(into);
            return;
        }
        // scrolled out of sight in its list (or its part of the list put away while out of
        // sight): the nearest row still in sight; with none, the focus waits where it is unless
        // a panel brought buttons of its own
        if (current is { IsDestroyed: false } && current.gameObject.GetComponentInParent<ScrollRect>() is { isActiveAndEnabled: true } list)
        {
            int near = NearestIn(list, current.GetComponent<RectTransform>()?.GetCanvasRect().center ?? Vector2.Zero);
            if (near >= 0) { current = candidates[near].button; return; }
            if (Best(onlyNew: true) < 0) return;
        }
        // covered by a panel: the opener to come back to
        if (current is { IsDestroyed: false } && current.gameObject.activeInHierarchy) PushOpener(current);
        // the latest opener in sight again (the panel over it closed); one still covered waits
        for (int k = openerCount - 1; k >= 0; k--)
        {
            var back = openers[k];
            if (back == null || back.IsDestroyed || !back.gameObject.activeInHierarchy) { RemoveOpener(k); continue; }
            int i = IndexOf(back);
            if (i < 0) continue;
            while (openerCount > k) openers[--openerCount] = null;
            Set(i);
            return;
        }
        // a panel's buttons that came with it, else the whole screen's
        int fresh = Best(onlyNew: true);
        if (fresh < 0) fellBackAt = Time.unscaledTime;
        Set(fresh >= 0 ? fresh : Best(onlyNew: false));
    }

    /// <summary>Seconds after the focus fell back during which a panel's buttons coming into sight still take it.</summary>
    const float FallBackWindow = 0.6f;
    static double fellBackAt;

    static void PushOpener(Button b)
    {
        if (openerCount > 0 && openers[openerCount - 1] == b) return;
        if (openerCount == MaxOpeners) { Array.Copy(openers, 1, openers, 0, MaxOpeners - 1); openerCount--; }
        openers[openerCount++] = b;
    }

    // the best button new this frame in a layer drawn above <paramref name="layer"/>, or -1
    static int BestNewAbove(int layer)
    {
        int best = -1;
        for (int i = 0; i < count; i++)
        {
            ref var c = ref candidates[i];
            if (c.layer <= layer || seenBefore.Contains(c.button)) continue;
            if (best < 0 || Better(c, candidates[best])) best = i;
        }
        return best;
    }

    static int NearestIn(ScrollRect list, Vector2 to)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            if (candidates[i].button.gameObject.GetComponentInParent<ScrollRect>() != list) continue;
            float d = Vector2.DistanceSquared(candidates[i].visible.center, to);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    static void RemoveOpener(int k)
    {
        Array.Copy(openers, k + 1, openers, k, openerCount - k - 1);
        openers[--openerCount] = null;
    }

    static int Best(bool onlyNew)
    {
        int best = -1;
        for (int i = 0; i < count; i++)
        {
            ref var c = ref candidates[i];
            if (onlyNew && seenBefore.Contains(c.button)) continue;
            if (best < 0 || Better(c, candidates[best])) best = i;
        }
        return best;
    }

    // the obvious control first, then the one nearest the top, then the leftmost
    static bool Better(in Candidate a, in Candidate b)
    {
        int pa = PriorityOf(a.button), pb = PriorityOf(b.button);
        if (pa != pb) return pa > pb;
        if (MathF.Abs(a.visible.center.Y - b.visible.center.Y) > 1f) return a.visible.center.Y < b.visible.center.Y;
        return a.visible.center.X < b.visible.center.X;
    }

    static void Set(int index)
    {
        current = index >= 0 ? candidates[index].button : null;
        if (index >= 0) RevealInList(candidates[index]);
    }

    static void RevealInList(in Candidate c)
    {
        var list = c.button.gameObject.GetComponentInParent<ScrollRect>();
        if (list != null && list.isActiveAndEnabled) list.Reveal(c.rect);
    }

    // ---- moving and scrolling ----

    static readonly Vector2[] directions = { Vector2.Zero, new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f) };

    // 1 up, 2 down, 3 left, 4 right (canvas y grows downward)
    static int Direction()
    {
        if (Input.GetKeyDown(Key.Up) || Input.GetPadButtonDown(PadButton.DpadUp)) return 1;
        if (Input.GetKeyDown(Key.Down) || Input.GetPadButtonDown(PadButton.DpadDown)) return 2;
        if (Input.GetKeyDown(Key.Left) || Input.GetPadButtonDown(PadButton.DpadLeft)) return 3;
        if (Input.GetKeyDown(Key.Right) || Input.GetPadButtonDown(PadButton.DpadRight)) return 4;

        float x = Input.GetPadAxis(PadAxis.LeftX), y = Input.GetPadAxis(PadAxis.LeftY);
        int stick = 0;
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) > 0.5f)
            stick = MathF.Abs(y) >= MathF.Abs(x) ? (y < 0 ? 1 : 2) : (x < 0 ? 3 : 4);
        if (stick == 0) { stickDirection = 0; return 0; }
        if (stick != stickDirection) { stickDirection = stick; stickWait = StickFirstRepeat; return stick; }
        stickWait -= Time.unscaledDeltaTime;
        if (stickWait > 0f) return 0;
        stickWait = StickRepeat;
        return stick;
    }

    static void Move(int direction, bool retry = true)
    {
        int at = IndexOf(current);
        if (at < 0) { Set(Best(onlyNew: false)); return; }
        var dir = directions[direction];
        var from = candidates[at].visible;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            if (i == at) continue;
            var to = candidates[i].visible;
            var d = to.center - from.center;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            // across the way: none when the two overlap across it
            float across = direction <= 2
                ? Gap(from.xMin, from.xMax, to.xMin, to.xMax)
                : Gap(from.yMin, from.yMax, to.yMin, to.yMax);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        if (best >= 0) { Set(best); return; }
        // nothing further that way in sight: the list the focus is in scrolls a step on, and
        // the focus takes the next row that came into sight
        var list = current?.gameObject.GetComponentInParent<ScrollRect>();
        if (list == null || !list.isActiveAndEnabled || !retry) return;
        list.ScrollBy(-dir * (PageStep / 2f));
        Collect();
        Settle();
        Move(direction, retry: false);
    }

    static float Gap(float a0, float a1, float b0, float b1) => b1 < a0 ? a0 - b1 : b0 > a1 ? b0 - a1 : 0f;

    static void Scroll()
    {
        float step = 0f;
        if (Input.GetKeyDown(Key.PageUp)) step -= PageStep;
        if (Input.GetKeyDown(Key.PageDown)) step += PageStep;
        step += Input.GetPadAxis(PadAxis.RightY) * PageStep * 2f * Time.unscaledDeltaTime;
        if (step == 0f) return;
        var list = focused?.gameObject.GetComponentInParent<ScrollRect>() ?? ListInSight();
        // the content moves against the view: scrolling down brings what lies below into sight
        list?.ScrollBy(new Vector2(0f, -step));
    }

    // a list with no button focused in it: the first one the pointer could reach at its centre
    static ScrollRect? ListInSight()
    {
        UiDrawList.Build(items);
        ScrollRect? found = null;
        for (int i = items.Count - 1; i >= 0 && found == null; i--)
        {
            var it = items[i];
            if (!it.raycastable) continue;
            var list = it.graphic.gameObject.GetComponent<ScrollRect>();
            if (list != null && list.isActiveAndEnabled && list.vertical && TopAt(it.rect.center) is { } top && IsWithin(top, list.gameObject)) found = list;
        }
        items.Clear();
        return found;
    }

    static GameObject? TopAt(Vector2 p)
    {
        for (int j = items.Count - 1; j >= 0; j--)
        {
            var it = items[j];
            if (!it.raycastable || !it.rect.Contains(p)) continue;
            if (it.clipped && !it.clip.Contains(p)) continue;
            return it.graphic.gameObject;
        }
        return null;
    }

    static bool IsWithin(GameObject go, GameObject ancestor)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject == ancestor) return true;
        return false;
    }

    /// <summary>Back to the state of a new process (each headless host).</summary>
    // a new process starts through the reset: it is the one place these defaults are written
    static FocusNavigator() => ResetProcessState();

    internal static void ResetProcessState()
    {
        current = broughtBack = null;
        scene = null;
        Array.Clear(openers);
        openerCount = 0;
        count = 0;
        Array.Clear(candidates);
        seenBefore.Clear();
        items.Clear();
        shown = claimedThisFrame = claimedLastFrame = inSight = false;
        stickDirection = 0;
        stickWait = 0f;
        fellBackAt = double.NegativeInfinity;
        ringRect = default;
    }
}
