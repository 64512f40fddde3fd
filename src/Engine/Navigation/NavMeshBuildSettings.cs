namespace Vantage.Engine;

/// <summary>What the mesh is built for: its grid and the size of the characters that walk it.</summary>
public readonly record struct NavMeshBuildSettings(float CellSize = 0.1f, float AgentRadius = 0.2f, float AgentHeight = 1.0f, float MaxStep = 0.25f, float MaxSlopeDegrees = 5f);
