using Counterweight.Engine;
using Counterweight.Engine.Physics;

namespace Counterweight.Tests.Engine.Physics;

/// <summary>Records every contact its object hears, with the other collider's tag.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<Collider> contacts = new();

    public IEnumerable<string> tags => contacts.Select(c => c.tag);

    protected override void OnTriggerContact(Collider other) => contacts.Add(other);
}
