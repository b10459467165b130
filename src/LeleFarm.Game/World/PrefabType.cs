using LeleFarm.Game.Content.Templates;

namespace LeleFarm.Game.World;

/// <summary>The template family of a world item (rubbish that turned up during play is re-made from <see cref="ItemTemplates.RubbishKinds"/>).</summary>
public enum TemplateFamily { Pond = 0, CatfishBag = 1, Decoration = 2, Aquarium = 3, Plant = 4, Rubbish = 5 }
