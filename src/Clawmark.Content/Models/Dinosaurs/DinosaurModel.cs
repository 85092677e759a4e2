using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>One built dinosaur: its root object, the rendered parts that take a skin, and its avatar.</summary>
public sealed record DinosaurModel(SceneObject Root, IReadOnlyList<SceneObject> SkinParts, Avatar Avatar);
