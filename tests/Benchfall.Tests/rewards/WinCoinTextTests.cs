/*
 * Counts how often the coin text's animation starts while the static GameManager.wincoin flag is
 * set, by stepping the game time of a small scene built for the test.
 */
using Benchfall.Platform;
using Benchfall.Game.Play;
using Benchfall.Game.Rewards;

namespace Benchfall.Tests.Rewards;

public class WinCoinTextTests
{
    [Fact]
    public void WhileTheDoubledCoinsHold_TheCoinTextPulses_HalfASecondBehind_OneRoutineAtATime()
    {
        using var host = new HeadlessHost();
        int plays = 0;
        SceneManager.Register(970, "WinCoins", _ =>
        {
            var canvas = Ui.Canvas("Canvas");
            var holder = Ui.Rect(canvas, "CoinImage", Anchor.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100)).gameObject;
            var text = Ui.Text(holder.GetComponent<RectTransform>()!, "WinCoinText", Anchor.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100), "9");
            var anims = RewardsLayout.WinCoinPulse(holder, text.gameObject);
            // An event at time 0 fires as the state begins, so plays counts starts of the
            // animation.
            anims.animka!.GetState(RewardsAnimations.WinCoinState)!.Event(0f, () => plays++);
        });
        GameManager.wincoin = true;
        host.Load("WinCoins");
        host.Frames(1);
        Assert.False(GameManager.wincoin); // cleared when created

        GameManager.wincoin = true;
        host.GameSeconds(0.45f);
        Assert.Equal(0, plays);
        host.GameSeconds(0.1f);
        Assert.Equal(1, plays);
        // one pending routine at a time: a play every half second, not one per frame
        host.GameSeconds(2f);
        // One play by 0.55 s plus about four in the next 2 s makes five; the range allows one
        // either way.
        Assert.InRange(plays, 4, 6);

        GameManager.wincoin = false;
        int now = plays;
        host.GameSeconds(1.5f);
        // A routine already waiting when the flag drops may still play once.
        Assert.InRange(plays, now, now + 1);
    }
}
