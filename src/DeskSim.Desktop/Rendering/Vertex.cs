using System.Numerics;

namespace DeskSim.Desktop.Rendering;

/// <summary>A corner of a drawn quad: screen pixels, texture coordinates, colour.</summary>
internal readonly record struct Vertex(Vector2 Position, Vector2 Uv, Engine.Core.Color Color);
