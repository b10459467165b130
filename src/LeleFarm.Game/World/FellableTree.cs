using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.World;

/// <summary>
/// A village tree the player may cut down: for 10000 rupiah it falls with a burst of leaves and wood chips,
/// gives 100 diamonds back, and its record in the item file keeps it gone at every later start.
/// </summary>
public class FellableTree : Item
{
    [Needs(Optional = true)] private SoundBoard? _sounds = null;
    [Needs] private ItemManager _itemManager = null!;
    [Needs] private PopUp _popUp = null!;
    [Needs] private SaveStore _saveStore = null!;
    [Needs] private Wallet _wallet = null!;

    public const int Price = 10000;
    public const int DiamondsBack = 100;
    public static string Question => GameText.Format("tree.fell-question", Money.Rupiah(Price));

    /// <summary>The felling effect's template.</summary>
    public SceneObject? ExplosionFx;

    public override string? UsePrompt => GameText.Get("prompt.fell");

    public override void Interact()
    {
        _popUp.PopConfirmation(Question, () =>
        {
            using (_saveStore.Group())
            {
                // Too little: the question gives way to the reason, and nothing changes.
                if (!_wallet.UseMoney(PriceType.Rupiah, Price)) { _popUp.Pop(ShopScreen.NoMoneyMessage); return; }
                DestroyObject();
            }
            _popUp.UnPop();
        }, () => _popUp.UnPop());
    }

    public void DestroyObject()
    {
        if (ExplosionFx != null) Instantiate(ExplosionFx, Transform.Position + new Vector3(0, 2, 0), Quaternion.Identity);
        ItemData.IsDestroyed = true;
        _itemManager.SaveItem(ItemData);
        _itemManager.ItemsInWorld.Remove(this);
        Destroy(Object);
        _wallet.AddMoney(PriceType.Diamond, DiamondsBack);
        _sounds?.Chop();
        EarningsFloat.EarnedAt(Scene, PriceType.Diamond, DiamondsBack, Transform.Position + new Vector3(0, 1.5f, 0), "a felled tree");
    }
}
