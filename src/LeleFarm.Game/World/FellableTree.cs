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
    public const int Price = 10000;
    public const int DiamondsBack = 100;
    public static string Question => "Yakin mau menebang pohon ini seharga " + Money.Rupiah(Price) + "?";

    /// <summary>The felling effect's template.</summary>
    public SceneObject? ExplosionFx;

    public override string? UsePrompt => "Tebang";

    public override void Interact()
    {
        PopUp.Instance.PopConfirmation(Question, () =>
        {
            using (SaveStore.Instance.Group())
            {
                // Too little: the question gives way to the reason, and nothing changes.
                if (!Wallet.Instance.UseMoney(PriceType.Rupiah, Price)) { PopUp.Pop(ShopScreen.NoMoneyMessage); return; }
                DestroyObject();
            }
            PopUp.Instance.UnPop();
        }, () => PopUp.Instance.UnPop());
    }

    public void DestroyObject()
    {
        if (ExplosionFx != null) Instantiate(ExplosionFx, Transform.Position + new Vector3(0, 2, 0), Quaternion.Identity);
        ItemData.IsDestroyed = true;
        ItemManager.Instance.SaveItem(ItemData);
        ItemManager.Instance.ItemsInWorld.Remove(this);
        Destroy(Object);
        Wallet.Instance.AddMoney(PriceType.Diamond, DiamondsBack);
        SoundBoard.Chop();
        EarningsFloat.EarnedAt(Scene, PriceType.Diamond, DiamondsBack, Transform.Position + new Vector3(0, 1.5f, 0), "a felled tree");
    }
}
