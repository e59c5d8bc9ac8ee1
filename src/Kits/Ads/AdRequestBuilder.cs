namespace Kits.Ads;

/// <summary>Builds an <see cref="AdRequest"/>; without calls in between it is a plain request.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> _keywords = new();

    public AdRequestBuilder AddKeyword(string keyword)
    {
        if (!string.IsNullOrWhiteSpace(keyword))
        {
            _keywords.Add(keyword);
        }

        return this;
    }

    public AdRequest Build() => new(_keywords.ToArray());
}
