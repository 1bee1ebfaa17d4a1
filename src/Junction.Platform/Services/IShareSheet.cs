namespace Junction.Platform.Services;

/// <summary>The place a player shares a subject and a text from (a link, when there is one, is part of the text).</summary>
public interface IShareSheet
{
    /// <summary>Offers <paramref name="text"/> for sharing under <paramref name="subject"/>; the share has started once this returns.</summary>
    void Share(string subject, string text);
}
