namespace LeleFarm.Game.Shell;

/// <summary>
/// One part of the play scene as its scene file may name it: what it adds, and the parts that must have been added
/// before it (their managers, objects or lists are what it uses).
/// </summary>
public sealed record ScenePart(string Name, Action<PlaySceneContext> Add, params string[] Needs);
