using Counterweight.Game.Content.Food;

namespace Counterweight.Game.Content;

/// <summary>
/// The product templates of the kitchen, one per food, each with its tuned ranges from
/// <c>products.json</c>. Menu packs name their products by template name.
/// </summary>
public static class FoodTemplates
{
    static IReadOnlyList<FoodTemplate>? s_all;
    static Dictionary<string, FoodTemplate>? s_byName;
    static int s_preparing;

    /// <summary>Every food, fruit first, then vegetables, meat and the geometric shapes.</summary>
    public static IReadOnlyList<FoodTemplate> All => s_all ??= Build();

    public static IEnumerable<string> Names
    {
        get { foreach (var t in All) yield return t.name; }
    }

    /// <exception cref="KeyNotFoundException">No food has that name (an authoring error in a pack).</exception>
    public static FoodTemplate Get(string name) =>
        TryGet(name, out var template) ? template : throw new KeyNotFoundException($"No food template is named '{name}'.");

    public static bool TryGet(string name, out FoodTemplate template)
    {
        if (s_byName == null)
        {
            var map = new Dictionary<string, FoodTemplate>(StringComparer.Ordinal);
            foreach (var t in All) map.Add(t.name, t);
            s_byName = map;
        }
        return s_byName.TryGetValue(name, out template!);
    }

    /// <summary>
    /// Starts making every food's model on another core, so that the first product of each food to
    /// appear finds its model made instead of making it in the frame that spawns it. A model is made
    /// once whichever thread comes first: one not made yet when its first product spawns is made
    /// there, as before, and the same model comes out either way. Only the first call starts it;
    /// call it from the thread that plays.
    /// </summary>
    public static void PrepareModels()
    {
        if (Interlocked.Exchange(ref s_preparing, 1) == 1) return;
        // The list is taken here, on the playing thread, so both threads share the same templates.
        var all = All;
        ThreadPool.UnsafeQueueUserWorkItem(static list =>
        {
            foreach (var template in list)
            {
                try
                {
                    _ = template.model;
                }
                catch (Exception)
                {
                    // The model's fault is kept with it and met again where a product is made.
                }
            }
        }, all, preferLocal: false);
    }

    static IReadOnlyList<FoodTemplate> Build()
    {
        var tuning = ProductTuning.LoadAll();
        var list = new List<FoodTemplate>(FoodRecipes.All.Count);
        foreach (var recipe in FoodRecipes.All)
        {
            if (!tuning.TryGetValue(recipe.name, out var t))
                throw new InvalidDataException($"Tuning file {ProductTuning.FileName} has no entry for the food '{recipe.name}'.");
            list.Add(new FoodTemplate(recipe, t));
        }
        return list;
    }
}
