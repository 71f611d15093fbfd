namespace Zarvik.Utilities;

/// <summary>What a pool does to an instance's active flag when it hands it out.</summary>
public enum ChangeActiveState { NoChange = 0, SetActive = 1, SetInactive = 2 }
