namespace RankingServer.Plays;

/// <summary>Names and countries for computer players, the same stock the game draws random names from.</summary>
internal static class ComputerNames
{
    private static readonly string[] animalNames =
    [
        "Lion", "Tiger", "Zebra", "Horse", "Hippo", "Koala", "Snake", "Deer", "Panda", "Bear", "Seal", "Ptter", "Cat",
        "Dog", "Pig", "Boar", "Wolf", "Fox", "Sheep", "Goat", "Cow", "Sloth", "Frog", "Toad", "Rat", "Mouse", "Skunk",
        "Bat", "Eagle", "Owl", "Crow", "Duck", "Swan", "Whale", "Shark", "Squid", "Crab", "Bee", "Snail",
    ];

    public static readonly string[] Countries = ["kr", "jp", "us", "cn", "fr", "it", "gb", "id", "de"];

    private static readonly string[] comments = ["", "", "", "gg", "Bullseye!", "Wind is my friend", "Top 4 or bust", "one more week", "hi all", "Aim small"];

    public static string Nickname(Random random) => animalNames[random.Next(animalNames.Length)] + random.Next(0, 999);

    public static string Country(Random random) => Countries[random.Next(Countries.Length)];

    public static string Comment(Random random) => comments[random.Next(comments.Length)];

    /// <summary>A hash that is the same in every process, for the per-week draws that must not change between restarts.</summary>
    public static int StableSeed(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text) { hash ^= c; hash *= 16777619; }
        return (int)(hash & 0x7FFFFFFF);
    }
}
