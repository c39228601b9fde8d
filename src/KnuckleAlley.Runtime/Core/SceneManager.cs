namespace KnuckleAlley.Runtime;

/// <summary>Scene loading for game code, on the running engine.</summary>
public static class SceneManager
{
    public static void LoadScene(int index) => Engine.Current.Scenes.LoadScene(index);
    public static AsyncOperation LoadSceneAsync(int index) => Engine.Current.Scenes.LoadSceneAsync(index);
    public static Scene GetActiveScene() => Engine.Current.ActiveScene;
}

/// <summary>The active scene's seeded random source, for game code.</summary>
public static class SceneRandom
{
    /// <summary>Uniform integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => Engine.Current.ActiveScene.Random.Range(min, maxExclusive);
    /// <summary>Uniform real in [min, max].</summary>
    public static float Range(float min, float max) => Engine.Current.ActiveScene.Random.Range(min, max);
    public static float Value => Engine.Current.ActiveScene.Random.Value;
}

/// <summary>
/// The random source of what is only seen or heard (which click, which hit sound). Each machine draws
/// from it as it likes: nothing the rules read comes from it, and no digest takes it, so a pick made on
/// one machine only (its sound on, its own menu open) leaves the scene's source where the other has it.
/// </summary>
public static class CosmeticRandom
{
    /// <summary>Uniform integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => Engine.Current.Cosmetic.Range(min, maxExclusive);
}
