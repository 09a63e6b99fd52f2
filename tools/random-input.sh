#!/bin/sh
# A longer run of the seeded random-input test over every scene: EVENTS random events per scene and seed
# (the test suite runs 120). Prints each seed's figures: events run, errors logged, keys stored.
# usage: tools/random-input.sh [EVENTS]   (38500 gives about a million events over 13 scenes and 2 seeds)
set -eu
cd "$(dirname "$0")/.."
events="${1:-38500}"
BILDERBUDE_RANDOM_EVENTS="$events" dotnet test tests/Bilderbude.Game.Tests \
    --filter "FullyQualifiedName~RandomInputTests" --logger "console;verbosity=detailed" \
    | grep -E "random events|Passed |Failed |Logged an error"
