using LeleFarm.Engine;
using LeleFarm.Game.Quests;

namespace LeleFarm.Game.World;

/// <summary>Rubbish: put it on a rubbish bin and it is gone for good (and counts for the quests).</summary>
public class Rubbish : Item
{
    [Needs(Optional = true)] private ItemTurnButtons? _itemTurnButtons = null;
    [Needs(Optional = true)] private QuestTracker? _questTracker = null;

    public override bool Drop(SceneObject? hitObject)
    {
        if (!ItemGhost.CanDrop) return false;
        if (hitObject != null && hitObject.CompareTag("bin"))
        {
            ItemGhost.UnFollow();
            _itemTurnButtons?.Deactivate();
            if (Body != null) Body.IsKinematic = false;
            if (Collider != null) Collider.IsTrigger = false;
            PickUpPointTransform = null;
            ItemData.UpdateData(Transform.Position, Transform.Rotation, false, -1, true, false);
            Save(false);
            Discard();
            var bin = hitObject.GetComponent<RubbishBin>();
            if (bin != null)
            {
                bin.Bounce();
                _questTracker?.AddProgress(1, GoalType.Trash);
            }
            return true;
        }
        return base.Drop(hitObject);
    }

    public override void Load(ItemRecord data) => base.Load(data);

    /// <summary>Removes the rubbish from the scene; its record is left as it is.</summary>
    public void Discard() => Destroy(Object);
}
