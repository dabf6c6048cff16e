namespace Quarlo.Game.Core;

public partial class CubeObject : Quarlo.Engine.Component { }
