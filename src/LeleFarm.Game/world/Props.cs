using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>Rubbish: put it on a rubbish bin and it is gone for good (and counts for the quests).</summary>
public class Rubbish : Item
{
    public override bool Drop(SceneObject? hitObject)
    {
        if (!ItemGhost.CanDrop) return false;
        if (hitObject != null && hitObject.CompareTag("bin"))
        {
            ItemGhost.UnFollow();
            ItemTurnButtons.Instance?.Deactivate();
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
                QuestTracker.Instance?.AddProgress(1, GoalType.Trash);
            }
            return true;
        }
        return base.Drop(hitObject);
    }

    public override void Load(ItemRecord data) => base.Load(data);

    /// <summary>Removes the rubbish from the scene; its record is left as it is.</summary>
    public void Discard() => Destroy(Object);
}

/// <summary>A rubbish bin that bounces when something is thrown in.</summary>
public class RubbishBin : Component
{
    public Animator? Anim;

    public void Bounce()
    {
        Anim?.SetTrigger("isTrig");
        SoundBoard.Drop();
    }
}

/// <summary>Squashes and springs back the bin's lid when the bin's "isTrig" fires.</summary>
public class BinBounceMotion : Component
{
    public Animator Anim = null!;
    private Vector3 _rest;

    protected override void OnStart() => _rest = Transform.LocalScale;

    protected override void OnFrame()
    {
        double t = Anim.SinceTrigger("isTrig");
        if (t > 0.5) { Transform.LocalScale = _rest; return; }
        float k = MathF.Sin((float)t / 0.5f * MathF.PI) * MathF.Exp(-(float)t * 4f);
        Transform.LocalScale = new Vector3(_rest.X * (1 + 0.12f * k), _rest.Y * (1 - 0.18f * k), _rest.Z * (1 + 0.12f * k));
    }
}
