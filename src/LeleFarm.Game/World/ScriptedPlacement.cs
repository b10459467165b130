using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>
/// For scripted test and demo runs only, never offered to players: puts the player somewhere at once, or turns the
/// view to face a named scene object, so a long run need not walk every step of the way.
/// </summary>
public static class ScriptedPlacement
{
    private static SceneObject? Player => SceneManager.ActiveScene?.FindWithTag("Player");

    /// <summary>The shown object of that name; a script writes spaces in names as "_".</summary>
    private static SceneObject? Shown(string name) =>
        SceneManager.ActiveScene?.Find(name, includeInactive: false) ?? SceneManager.ActiveScene?.Find(name.Replace('_', ' '), includeInactive: false);

    /// <summary>Stands the player at (<paramref name="x"/>, <paramref name="z"/>) facing a compass direction (0: along −Z, 90: along −X), looking level.</summary>
    public static void Place(float x, float z, float yaw)
    {
        var player = Player;
        if (player == null) { Log.Warn("Scripted placement: there is no player."); return; }
        player.Transform.Position = new Vector3(x, player.Transform.Position.Y + 0.05f, z);
        player.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        player.GetComponentInChildren<FirstPersonLook>()?.SetPitch(0);
        Physics.SyncTransforms();
    }

    /// <summary>Stands the player <paramref name="distance"/> metres in front of the named object (where it faces), looking at it.</summary>
    public static void PlaceNear(string name, float distance)
    {
        var target = Shown(name);
        if (target == null) { Log.Warn($"Scripted placement: no shown \"{name}\"."); return; }
        var ahead = target.Transform.Forward;
        ahead = new Vector3(ahead.X, 0, ahead.Z);
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : -Vector3.UnitZ;
        var at = target.Transform.Position + ahead * distance;
        Place(at.X, at.Z, 0);
        Face(name, 0.6f);
    }

    /// <summary>Turns the player and the view towards the middle of the named object (a character's chest).</summary>
    public static void Face(string name, float height)
    {
        var player = Player;
        var target = Shown(name);
        if (player == null || target == null) { Log.Warn($"Scripted facing: no player or no shown \"{name}\"."); return; }
        var look = player.GetComponentInChildren<FirstPersonLook>();
        var eye = look?.Transform.Position ?? player.Transform.Position;
        var to = target.Transform.Position + new Vector3(0, height, 0) - eye;
        var flat = new Vector3(to.X, 0, to.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        player.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        look?.SetPitch(MathF.Atan2(to.Y, flat.Length()) * 180f / MathF.PI);
    }
}
