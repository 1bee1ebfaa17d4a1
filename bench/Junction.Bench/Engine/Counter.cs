namespace Junction.Bench;

/// <summary>The cheapest useful Update: one field written, so the loop's own cost shows.</summary>
internal sealed class Counter : Behaviour
{
    public int frames;

    public override void Update() => frames++;
}
