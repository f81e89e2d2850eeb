using System.Numerics;
using Counterweight.Engine;

namespace Counterweight.Game.Content;

/// <summary>
/// The shop shows its models turning about their own z (knives excepted), so a model built standing
/// along y is shown through a root whose z is the model's up: the shop's tilted holder stands it up
/// again, and the prize cards turn it by their department's rotation.
/// </summary>
public static class ShopModels
{
    public static ModelTemplate UpAlongZ(string name, ModelTemplate standing) => ModelTemplate.From(name, root =>
    {
        var model = standing.Instantiate(root.runtime, root.transform);
        model.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
    });
}
