namespace StepHero.Framework.Extensions;

public static class ListExtensions
{
    /// <summary>Shuffles in place, each order equally likely; returns the same list.</summary>
    public static IList<T> Shuffle<T>(this IList<T> list, Random? random = null)
    {
        random ??= Random.Shared;
        for (int i = 0; i < list.Count - 1; i++)
        {
            int j = random.Next(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    /// <summary>
    /// Shuffles within each run of consecutive pairs of equal order; runs keep their places. The list is
    /// expected sorted by order. Returns the same list.
    /// </summary>
    public static IList<(T item, int order)> ShuffleOrdered<T>(this IList<(T item, int order)> list, Random? random = null)
    {
        random ??= Random.Shared;
        int start = 0;
        while (start < list.Count)
        {
            int order = list[start].order;
            int end = start + 1;
            while (end < list.Count && list[end].order == order) end++;
            int length = end - start;
            for (int k = 0; k < length; k++)
            {
                int j = random.Next(start, end);
                (list[start], list[j]) = (list[j], list[start]);
            }
            start = end;
        }
        return list;
    }
}
