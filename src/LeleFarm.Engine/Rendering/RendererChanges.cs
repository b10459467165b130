namespace LeleFarm.Engine.Rendering;

/// <summary>
/// The renderers of a scene that may look different since the drawing side last took them: moved (with their own
/// transform or any parent's), recoloured, given another material, shape or mesh offset or scale, lit up as looked at,
/// shown or hidden, switched on or off. Only the renderers asked for with <see cref="Watch"/> are listed, each once
/// until taken, so that what keeps still costs the drawing side nothing from frame to frame. A material's own colour is
/// not followed: a renderer that should look different is given another material.
/// </summary>
public sealed class RendererChanges
{
    private readonly List<MeshRenderer> _changed = new();

    /// <summary>Lists the renderer from now on whenever it may look different.</summary>
    public void Watch(MeshRenderer renderer)
    {
        if (renderer.Watched) return;
        renderer.Watched = true;
        renderer.ChangeListed = false;
        renderer.Object.WatchedRenderers++;
        // From here on any move reaches it: a transform tells of a move when it turns stale, so it is made fresh now.
        _ = renderer.Transform.WorldMatrix;
    }

    /// <summary>No longer lists the renderer.</summary>
    public void Unwatch(MeshRenderer renderer)
    {
        if (!renderer.Watched) return;
        renderer.Watched = false;
        renderer.Object.WatchedRenderers--;
    }

    /// <summary>Notes a watched renderer that may look different (once until the next take).</summary>
    internal void Raise(MeshRenderer renderer)
    {
        if (renderer.ChangeListed) return;
        renderer.ChangeListed = true;
        _changed.Add(renderer);
    }

    /// <summary>
    /// Adds the renderers that may look different since the last take to <paramref name="into"/> and starts a new
    /// list; any change after this, even one nobody reads the matrix of in between, lists them again.
    /// </summary>
    public void Take(List<MeshRenderer> into)
    {
        foreach (var r in _changed)
        {
            r.ChangeListed = false;
            if (r.Watched) _ = r.Transform.WorldMatrix;
        }
        into.AddRange(_changed);
        _changed.Clear();
    }
}
