namespace MeadowDash.Engine;

/// <summary>
/// A stable sort for the short lists sorted every frame or step (canvases, a step's trigger enters): no
/// allocation, and none of the library sort's helpers made on its first use for an element type.
/// </summary>
internal static class InsertionSort
{
    public static void Sort<T>(List<T> list, Comparison<T> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
