/*
 * Checks how the cells of the sliding board find their neighbours and keep track of the tile
 * standing on them. SlideRig builds a level from rows of text, where "#" makes a cell, "o" a cell
 * with a tile on it and "." leaves a gap; places are given as row, then column. Settle lets the
 * level start, which is when cells look for neighbours. Taking and freeing a cell comes later, as
 * frames run after a tile has moved.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.Game.Tests.Tiles;

namespace Vantrel.Game.Tests.Board;

public class GridTileTests
{
    [Fact]
    public void CellsFindTheirNeighboursOnFourSidesWhateverOrderTheyWereMadeIn()
    {
        // The first cell is made before any other exists; neighbours are looked for when the level starts.
        var rig = SlideRig.Build(".#.", "###", ".#.").Settle();
        var centre = rig[1, 1];
        Assert.Same(rig[0, 1], centre.GetTopNeighbour);
        Assert.Same(rig[2, 1], centre.GetBottomNeighbour);
        Assert.Same(rig[1, 0], centre.GetLeftNeighbour);
        Assert.Same(rig[1, 2], centre.GetRightNeighbour);
        // At the edge of the grid there is nothing on the outer sides.
        var edge = rig[1, 0];
        Assert.Same(centre, edge.GetRightNeighbour);
        Assert.Null(edge.GetLeftNeighbour);
        Assert.Null(edge.GetTopNeighbour);
        Assert.Null(edge.GetBottomNeighbour);
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("wall", false)]
    [InlineData("sliding tile", true)]
    public void WhatStandsBetweenTwoCellsDecidesWhetherTheySeeEachOther(string between, bool linked)
    {
        // The blocker is made and settled before the cells, so it is fully in place when they
        // look. The cells stand in columns 0 and 2, so even with nothing between them the search
        // must reach across an empty place.
        var rig = SlideRig.Build();
        var rt = rig.Runtime;
        if (between == "wall")
        {
            var wall = new GameObject(rt, "wall");
            wall.Transform.Position = SlideRig.WorldOf(0, 1);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        }
        if (between == "sliding tile")
        {
            // A sliding board tile, with the connectors every tile makes at its start.
            var tile = rig.MakeTile("slider", SlideRig.WorldOf(0, 1));
            tile.GameObject.Tag = Node.NodeTag;
            // With the tag and the Node it counts as a board tile, and cells see past it where a
            // plain collider like the wall stops them.
            tile.GameObject.AddComponent<Node>().leftWalkable = true;
        }
        rig.Settle();
        var a = rig.MakeCell("a", SlideRig.WorldOf(0, 0));
        var b = rig.MakeCell("b", SlideRig.WorldOf(0, 2));
        rig.Host.Frame();
        Assert.Equal(linked ? b : null, a.GetRightNeighbour);
        Assert.Equal(linked ? a : null, b.GetLeftNeighbour);
    }

    [Fact]
    public void TwoCellsWithTheSameNameAreNotNeighbours()
    {
        var rig = SlideRig.Build();
        // One row apart, these two would be linked if their names differed, so cells on one board
        // need distinct names.
        var a = rig.MakeCell("twin", SlideRig.WorldOf(0, 0));
        var b = rig.MakeCell("twin", SlideRig.WorldOf(1, 0));
        rig.Settle();
        Assert.Null(a.GetBottomNeighbour);
        Assert.Null(b.GetTopNeighbour);
    }

    [Fact]
    public void AWrittenNeighbourStays()
    {
        var rig = SlideRig.Build("##").Settle();
        var far = rig.MakeCell("far", SlideRig.WorldOf(5, 5));
        // Written after Settle, over the neighbour already found at (0, 1); the frames that follow
        // must not search again and put that one back.
        rig[0, 0].GetRightNeighbour = far;
        rig.Host.Frames(2);
        Assert.Same(far, rig[0, 0].GetRightNeighbour);
    }

    [Fact]
    public void ASlidingTileClosesTheCellItStandsOnAndLeavingFreesIt()
    {
        var rig = SlideRig.Build("o#").Settle();
        var tile = rig.Tiles[(0, 0)];
        var (home, other) = (rig[0, 0], rig[0, 1]);
        Assert.False(home.IsOpen);
        Assert.Same(tile.GameObject, home.CurrentTile);
        Assert.True(other.IsOpen);

        tile.Transform.Position = SlideRig.WorldOf(0, 1);
        // The tile is moved directly, so it takes a few frames for the leaving and the entering to
        // be noticed.
        rig.Host.Frames(3);
        Assert.True(home.IsOpen);
        Assert.Null(home.CurrentTile);
        Assert.Same(tile.GameObject, other.CurrentTile);
    }

    [Fact]
    public void ASecondTileOnATakenCellChangesNothingAndEitherLeavingFreesItForTheOneStillThere()
    {
        var rig = SlideRig.Build("o").Settle();
        var cell = rig[0, 0];
        var first = rig.Tiles[(0, 0)];
        // An offset of 0.3 keeps the second tile touching the cell while the first one holds it.
        var second = rig.MakeTile("second", SlideRig.WorldOf(0, 0) + new Vector3(0.3f, 0f, 0f));
        rig.Host.Frames(3);
        Assert.Same(first.GameObject, cell.CurrentTile);

        // There is no cell at (3, 3), so this is purely a leave, by a tile the cell never recorded
        // as its own.
        second.Transform.Position = SlideRig.WorldOf(3, 3);
        rig.Host.Frames(3);
        // The leave freed the cell; the tile still standing on it took it again in the same step.
        Assert.False(cell.IsOpen);
        Assert.Same(first.GameObject, cell.CurrentTile);
    }
}
