/*
 * Collects keywords and extras, then copies both into an AdRequest, so a builder can be changed
 * and built again without altering earlier requests.
 */
namespace EggSort.Sdk;

public sealed partial class AdRequest
{
    public sealed class Builder
    {
        private readonly List<string> keywords = [];
        private readonly Dictionary<string, string> extras = [];

        public Builder AddKeyword(string keyword)
        {
            keywords.Add(keyword);
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            // A repeated key replaces its value, whereas repeated keywords are all kept.
            extras[key] = value;
            return this;
        }

        public AdRequest Build() => new([.. keywords], new Dictionary<string, string>(extras));
    }
}
