using System.Collections;
using System.Globalization;
using System.Numerics;
using Spinfall.Engine.UI;
using Spinfall.Game.Match;
using Spinfall.Game.Scene;
using Spinfall.Game.Services;

namespace Spinfall.Game.SpinForWin;

/// <summary>Claiming the prize through a rewarded ad, the flying coin text, and closing with or without a claim.</summary>
public sealed partial class SpinForWin
{
    public const float CoinsFlySeconds = 1f;
    public const float CoinsFlyY = 773f;

    private static readonly string CoinSprite = "<sprite=" + SpriteIds.Coin.ToString(CultureInfo.InvariantCulture) + "> ";

    private Action<bool>? adClose;
    private Action? collectEarned;
    private Action? collectRefused;
    private Action? deactivatePanel;
    private Action? hideCoinsAnim;
    private Action? leave;
    private Action? claimFromPopup;

    /// <summary>
    /// Bound to the claim button: shows a rewarded ad, whose reward is paid on the game thread. With no ad ready the
    /// panel stays as it is, so the player can tap again; with no ad manager at all it closes without a prize.
    /// </summary>
    public void Collect()
    {
        var ads = AdsManager.i != null && ReferenceEquals(AdsManager.i.World, World) ? AdsManager.i : null;
        if (ads is null)
        {
            claimed = false;
            Close();
            return;
        }

        ads.ShowRewardedAd(adClose);
    }

    /// <summary>
    /// Bound to the cross. Before a spin it closes; once the wheel has stopped on an unclaimed prize it asks first.
    /// While the wheel still turns it does nothing: the prize is not known yet, and a claim then would pay the last one.
    /// After a claim the panel is already closing.
    /// </summary>
    public void Hide()
    {
        if (!spinned)
        {
            Close();
            return;
        }

        if (claimed || rotateCounts < limitRotateCount)
        {
            return;
        }

        confirmExitPopup.GameObject.SetActive(true);
        confirmExitPopup.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        World.Tweens.Scale(confirmExitPopup.Transform, Vector3.One, ShowSeconds);
        closePopupButton.RemoveAllClickListeners();
        closePopupButton.OnClick += leave;
        claimPopupButton.RemoveAllClickListeners();
        claimPopupButton.OnClick += claimFromPopup;
    }

    /// <summary>
    /// Pays a prize of the table and flies its coins; anything else pays nothing and closes the panel, which would
    /// otherwise stay open with a cross that no longer closes it.
    /// </summary>
    private IEnumerator CollectRewards(bool sucess)
    {
        claimed = sucess;
        var coins = sucess ? CoinsOf(wonPrize) : 0;
        if (coins > 0)
        {
            PlayersSpawner.AddCoins(coins);
            AnimCoins(wonPrize!);
        }
        else
        {
            Close();
        }

        yield return null;
    }

    private void AnimCoins(string coins)
    {
        Close();
        addedCoinsAnimRect.AnchoredPosition = new Vector2(0f, -CoinsFlyY);
        addedCoinsAnimRect.GameObject.SetActive(true);
        addedCoinsAnim.Text = CoinSprite + coins;
        World.Tweens.Alpha(addedCoinsAnim, 0f, CoinsFlySeconds);
        World.Tweens.MoveAnchoredY(addedCoinsAnimRect, CoinsFlyY, CoinsFlySeconds).OnComplete(hideCoinsAnim!);
    }

    /// <summary>The closing sequence: everything fades, drops or shrinks, and the panel goes once the wheel has shrunk.</summary>
    private void Close()
    {
        var tweens = World.Tweens;
        tweens.Alpha(cross, 0f, ShowSeconds);
        tweens.Alpha(bg, 0f, ShowSeconds);
        tweens.MoveAnchoredY(collectPanelRect, HiddenPanelY, ShowSeconds);
        tweens.Alpha(spinToWinText, 0f, ShowSeconds);
        tweens.Scale(spinner.Transform, Vector3.Zero, ShowSeconds).OnComplete(deactivatePanel!);
    }

    private void CacheClosingSteps()
    {
        adClose = sucess => World.Dispatcher.Enqueue(sucess ? collectEarned! : collectRefused!);
        collectEarned = () => StartCoroutine(CollectRewards(true));
        collectRefused = () => StartCoroutine(CollectRewards(false));
        deactivatePanel = () => GameObject.SetActive(false);
        hideCoinsAnim = () => addedCoinsAnimRect.GameObject.SetActive(false);
        leave = () =>
        {
            confirmExitPopup.GameObject.SetActive(false);
            Close();
        };
        claimFromPopup = () =>
        {
            confirmExitPopup.GameObject.SetActive(false);
            Collect();
        };
    }
}
