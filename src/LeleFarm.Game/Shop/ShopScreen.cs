using LeleFarm.Engine;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shop;

/// <summary>
/// What every screen of the trader shares: it lives as a child of "dialogueManager" from the moment the
/// trader opens it until the player leaves it, holds the player still while it is there, and Escape leaves it
/// (or first closes the dialogue open on top of it).
/// </summary>
public abstract class ShopScreen : Component
{
    [Needs] private PopUp _popUp = null!;
    public const string CashierName = "cashierSfx";
    public static string NoMoneyMessage => GameText.Get("shop.no-money");
    /// <summary>Shown when a purchase is confirmed with no number, or 0, in the quantity field.</summary>
    public static string NoQuantityMessage => GameText.Get("shop.no-quantity");

    /// <summary>The screen holds the player from the moment it is made, so no frame passes in which he can walk.</summary>
    protected override void OnCreate() => PlayerLock.Hold(this);

    /// <summary>However the screen goes, it lets go of the player; another screen or dialogue may still hold him.</summary>
    protected override void OnDestroyed() => PlayerLock.Release(this);

    // Escape is looked at against the screen of the last frame, so the Escape that closed a message does not also leave.
    private bool _messageLastFrame;

    /// <summary>A message was up in the last frame: a key pressed now may have been the one that closed it.</summary>
    protected bool MessageShownLastFrame => _messageLastFrame;

    /// <summary>The screen has been left and goes at the end of the frame.</summary>
    protected bool IsLeaving { get; private set; }

    protected override void OnFrame()
    {
        if (IsLeaving) return;
        if (Input.GetKeyDown(Key.Escape) && !_popUp.IsShown && !_messageLastFrame && CanLeaveNow()) Back();
    }

    protected override void OnLateFrame() => _messageLastFrame = _popUp.IsShown;

    /// <summary>Escape: closes what is open on top of the screen, or leaves the screen.</summary>
    protected virtual void Back() => Exit();

    /// <summary>False while something must run to its end first (the draw cutscene).</summary>
    protected virtual bool CanLeaveNow() => true;

    /// <summary>Leaves the screen: the player walks again and the screen is gone.</summary>
    public virtual void Exit()
    {
        IsLeaving = true;
        PlayerLock.Release(this);
        UiSystem.Focus(null);
        Destroy(Object);
    }

    /// <summary>Goes when another panel takes over the screen: that panel holds the player from its own opening.</summary>
    protected void Leave()
    {
        IsLeaving = true;
        PlayerLock.Release(this);
        Destroy(Object);
    }

    /// <summary>The till's sound, from the scene object "cashierSfx".</summary>
    protected void PlayCashier() => Scene?.Find(CashierName, includeInactive: true)?.GetComponent<AudioSource>()?.Play();

    /// <summary>The position of a named scene point, or the middle of the land when the scene has none.</summary>
    protected Transform? Point(string name)
    {
        var o = Scene?.Find(name, includeInactive: true);
        if (o == null) Log.Warn($"The scene has no \"{name}\"; bought goods go onto the land.");
        return o?.Transform;
    }
}
