using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>The parts of the video notice that its scene's controller switches.</summary>
public sealed record VideoNoticeParts(SceneObject Root, SceneObject NoInternet, SceneObject AdNotLoaded, Button Ok);
