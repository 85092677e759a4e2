namespace Clawmark.Game;

internal static class ListExtensions
{
    /// <summary>Entry <paramref name="index"/>, or the default when the list has no such entry.</summary>
    public static T? At<T>(this List<T>? list, int index) =>
        list != null && index >= 0 && index < list.Count ? list[index] : default;
}
