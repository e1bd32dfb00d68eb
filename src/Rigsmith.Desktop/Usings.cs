global using System.Numerics;
global using Raylib_cs;
global using static Raylib_cs.Raylib;
global using E = Rigsmith.Engine;
global using RlColor = Raylib_cs.Color;
