namespace Engine.Physics;

/// <summary>
/// Hands a contact to both sides: every enabled component on each collider's object (and on its
/// body's object, when the collider sits below one), first side A, then side B, each told the other collider.
/// </summary>
internal static class ContactDelivery
{
    private enum Kind { Enter, Stay, Exit, Collision }

    private static readonly List<Component> Targets = new();

    public static bool Enter(Collider a, Collider b) => Deliver(Kind.Enter, a, b);

    public static bool Stay(Collider a, Collider b) => Deliver(Kind.Stay, a, b);

    public static bool Exit(Collider a, Collider b) => Deliver(Kind.Exit, a, b);

    public static bool Collision(Collider a, Collider b) => Deliver(Kind.Collision, a, b);

    // False when a callback switched one side off, so the pair's later callbacks are skipped.
    private static bool Deliver(Kind kind, Collider a, Collider b)
    {
        if (!ToSide(kind, a, b)) return false;
        return ToSide(kind, b, a);
    }

    private static bool ToSide(Kind kind, Collider self, Collider other)
    {
        // An Exit still reaches a side that a callback just switched off: it did leave.
        if (kind != Kind.Exit && (!self.Participates || !other.Participates)) return false;
        var targets = Targets;
        targets.Clear();
        targets.AddRange(self.Owner.Components);
        var body = self.AttachedBody;
        if (body != null && body.Owner != self.Owner) targets.AddRange(body.Owner.Components);
        foreach (var component in targets)
        {
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: component.OnContactEnter(other); break;
                    case Kind.Stay: component.OnContactStay(other); break;
                    case Kind.Exit: component.OnContactExit(other); break;
                    default: component.OnCollisionEnter(other); break;
                }
            }
            catch (Exception e)
            {
                Safe.Report(component, e);
            }
        }
        return self.Participates && other.Participates;
    }
}
