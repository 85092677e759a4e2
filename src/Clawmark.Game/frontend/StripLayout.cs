namespace Clawmark.Game;

/// <summary>
/// Where the mission list's two strips lie: the Forest's first, the City's after it. The list builds
/// its strips from these numbers and the check moves them by the same ones.
/// </summary>
/// <param name="FirstCityIndex">Zero-based index of the first City level: how many levels the Forest holds.</param>
/// <param name="ButtonSpacing">One mission button every this many units along a strip.</param>
/// <param name="ForestReach">How far the Forest strip reaches beyond the right edge of the view at rest.</param>
/// <param name="CityReach">How far the City strip reaches beyond the right edge of the view at rest.</param>
/// <param name="CityAnchorShift">How far left of the view the City strip is anchored while the Forest is shown.</param>
public sealed record StripLayout(int FirstCityIndex, float ButtonSpacing, float ForestReach, float CityReach, float CityAnchorShift);
