using System.Text.Json.Nodes;

namespace Junction.Platform.Services.Database;

/// <summary>What a transaction's update function decides for the value it was shown: write a new value, or write nothing.</summary>
public readonly record struct TransactionStep
{
    private TransactionStep(bool commit, JsonNode? value)
    {
        IsCommit = commit;
        Value = value;
    }

    /// <summary>Whether the value is to be written.</summary>
    public bool IsCommit { get; }

    /// <summary>The value to write (null removes the node).</summary>
    public JsonNode? Value { get; }

    /// <summary>Write <paramref name="value"/> in place of the value shown.</summary>
    public static TransactionStep Commit(JsonNode? value) => new(true, value);

    /// <summary>Write nothing; the transaction ends as aborted.</summary>
    public static TransactionStep Abort() => new(false, null);
}
