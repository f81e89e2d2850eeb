/*
 * Lists the foods as fixed data, pairing each name with a family, a collider kind, a model builder
 * and its surface settings. The models are given as method references, so reading the list builds
 * no mesh; one is made when a recipe's model delegate is called, and again on each further call.
 * Nothing here checks the entries against each other, so a new food needs a name not already in
 * the list as well as a matching FoodMeshes method.
 */
using Counterweight.Game.Weighing;
using static Counterweight.Game.Content.Food.FoodShapeKind;

namespace Counterweight.Game.Content.Food;

/// <summary>Every food of the kitchen, grouped by family. A name is also the key of its tuning and of the menu packs' product lists.</summary>
public static class FoodRecipes
{
    /// <summary>
    /// The bare third argument is a FoodShapeKind, brought in by the static import, and is separate
    /// from the family even where the words match. Broccoli is in the Vegetable family yet has the
    /// Fruit kind, so its volume counts as half a sphere. Entries without a glossiness, such as
    /// Orange, get 0.3, and none sets extruderRotation, so all grow unrotated. The names match the
    /// strings passed to Finish, but only by convention: rename both together.
    /// </summary>
    public static readonly IReadOnlyList<FoodRecipe> All = new FoodRecipe[]
    {
        new("Apple", ProductFamily.Fruit, Fruit, FoodMeshes.Apple, 0.95f) { glossiness = 0.5f },
        new("Orange", ProductFamily.Fruit, Sphere, FoodMeshes.Orange, 0.92f),
        new("Lemon", ProductFamily.Fruit, Capsule, FoodMeshes.Lemon, 0.9f) { glossiness = 0.4f },
        new("Banana", ProductFamily.Fruit, Capsule, FoodMeshes.Banana, 0.8f),
        new("Pear", ProductFamily.Fruit, Fruit, FoodMeshes.Pear, 0.9f) { glossiness = 0.4f },
        new("Grapes", ProductFamily.Fruit, Fruit, FoodMeshes.Grapes, 0.9f) { glossiness = 0.5f },
        new("WatermelonSlice", ProductFamily.Fruit, Box, FoodMeshes.WatermelonSlice, 0.85f),
        new("Strawberry", ProductFamily.Fruit, Fruit, FoodMeshes.Strawberry, 0.9f) { glossiness = 0.45f },

        new("Carrot", ProductFamily.Vegetable, Capsule, FoodMeshes.Carrot, 0.8f),
        new("Tomato", ProductFamily.Vegetable, Sphere, FoodMeshes.Tomato, 0.9f) { glossiness = 0.55f },
        new("Aubergine", ProductFamily.Vegetable, Capsule, FoodMeshes.Aubergine, 0.88f) { glossiness = 0.6f },
        new("Cucumber", ProductFamily.Vegetable, Capsule, FoodMeshes.Cucumber, 0.9f),
        new("Broccoli", ProductFamily.Vegetable, Fruit, FoodMeshes.Broccoli, 0.95f) { glossiness = 0.1f },
        new("Pepper", ProductFamily.Vegetable, Box, FoodMeshes.Pepper, 0.85f) { glossiness = 0.6f },
        new("Potato", ProductFamily.Vegetable, Capsule, FoodMeshes.Potato, 0.95f) { glossiness = 0.05f },
        new("Onion", ProductFamily.Vegetable, Sphere, FoodMeshes.Onion, 0.88f) { glossiness = 0.35f },

        new("Steak", ProductFamily.Meat, Box, FoodMeshes.Steak, 0.92f),
        new("Drumstick", ProductFamily.Meat, Capsule, FoodMeshes.Drumstick, 0.85f) { glossiness = 0.45f },
        new("Sausage", ProductFamily.Meat, Capsule, FoodMeshes.Sausage, 0.85f) { glossiness = 0.5f },
        new("Ham", ProductFamily.Meat, Fruit, FoodMeshes.Ham, 0.95f) { glossiness = 0.35f },
        new("Fish", ProductFamily.Meat, Box, FoodMeshes.Fish, 0.85f) { glossiness = 0.55f },
        new("Meatball", ProductFamily.Meat, Sphere, FoodMeshes.Meatball, 0.95f) { glossiness = 0.15f },

        new("Cube", ProductFamily.Geom, Box, FoodMeshes.Cube, 1f) { glossiness = 0.35f },
        new("Ball", ProductFamily.Geom, Sphere, FoodMeshes.Ball, 0.97f) { glossiness = 0.45f },
        new("Capsule", ProductFamily.Geom, Capsule, FoodMeshes.Capsule, 0.97f) { glossiness = 0.45f },
        new("Star", ProductFamily.Geom, Box, FoodMeshes.Star, 0.85f) { glossiness = 0.5f },
        new("Pyramid", ProductFamily.Geom, Box, FoodMeshes.Pyramid, 0.8f) { glossiness = 0.35f },
        new("CheeseWedge", ProductFamily.Geom, Box, FoodMeshes.CheeseWedge, 0.85f) { glossiness = 0.25f },
        new("CheeseWheel", ProductFamily.Geom, Box, FoodMeshes.CheeseWheel, 0.92f) { glossiness = 0.25f },
    };
}
