namespace Junction.Game.Online;

/// <summary>The JSON shape of a record when it is first written: name, medal list and total cars.</summary>
/// <param name="n">Display name.</param>
/// <param name="m">Medal list.</param>
/// <param name="t">Total cars.</param>
public sealed record NewUser(string n, string m, int t);
