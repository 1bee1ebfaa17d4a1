namespace Junction.Platform.Tests;

/// <summary>One callback seen by a probe: the object's name, what happened, and in which frame.</summary>
internal readonly record struct JournalEntry(string Object, string Event, long Frame)
{
    public override string ToString() => $"{Object}.{Event}@{Frame}";
}
