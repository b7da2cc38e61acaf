namespace Torvane.Runtime;

/// <summary>Who an advert is aimed at, as an ad request says it.</summary>
public enum Gender { Unknown, Male, Female }

/// <summary>
/// What the game tells the ads service with every load: test devices, keywords, the player's
/// gender and birthday, the child-directed flag and free extras. Made with <see cref="Builder"/>;
/// never changes once built.
/// </summary>
public sealed class AdRequest
{
    /// <summary>The test-device identifier that stands for any emulator.</summary>
    public const string TestDeviceSimulator = "SIMULATOR";

    AdRequest(Builder b)
    {
        TestDevices = b.TestDevices.ToArray();
        Keywords = b.Keywords.ToArray();
        Gender = b.GenderValue;
        Birthday = b.BirthdayValue;
        ChildDirected = b.ChildDirectedValue;
        Extras = new Dictionary<string, string>(b.ExtrasValue, StringComparer.Ordinal);
    }

    public IReadOnlyList<string> TestDevices { get; }
    public IReadOnlyList<string> Keywords { get; }
    public Gender Gender { get; }
    public DateTime? Birthday { get; }

    /// <summary>Whether the request asks for child-directed treatment; null when it does not say.</summary>
    public bool? ChildDirected { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>Collects a request's fields; <see cref="Build"/> makes the request.</summary>
    public sealed class Builder
    {
        internal readonly List<string> TestDevices = new(2), Keywords = new(2);
        internal readonly Dictionary<string, string> ExtrasValue = new(StringComparer.Ordinal);
        internal Gender GenderValue;
        internal DateTime? BirthdayValue;
        internal bool? ChildDirectedValue;

        public Builder AddTestDevice(string deviceId)
        {
            if (!string.IsNullOrEmpty(deviceId)) TestDevices.Add(deviceId);
            return this;
        }

        public Builder AddKeyword(string keyword)
        {
            if (!string.IsNullOrEmpty(keyword)) Keywords.Add(keyword);
            return this;
        }

        public Builder SetGender(Gender gender)
        {
            GenderValue = gender;
            return this;
        }

        public Builder SetBirthday(DateTime birthday)
        {
            BirthdayValue = birthday;
            return this;
        }

        public Builder TagForChildDirectedTreatment(bool childDirected)
        {
            ChildDirectedValue = childDirected;
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            if (!string.IsNullOrEmpty(key)) ExtrasValue[key] = value ?? "";
            return this;
        }

        public AdRequest Build() => new(this);
    }
}
