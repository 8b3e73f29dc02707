global using System.Numerics;
global using Vantor.Engine;
global using Vantor.Engine.Mathematics;
