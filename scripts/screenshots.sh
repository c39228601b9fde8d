#!/bin/bash
# Takes the window screenshots of docs/screenshots again from the current build: each one is a run of
# the game in a virtual display, from a fresh data folder and a fixed input script, so the same build
# gives the same picture. The contact sheets of docs/look come from the same runs and an asset export
# (needs ImageMagick).
#
#   bash scripts/screenshots.sh [OUT]      # OUT defaults to a new folder under /tmp; copy what you want
#
# Needs xvfb-run and a built game (dotnet build).
set -euo pipefail
cd "$(dirname "$0")/.."
GAME=src/KnuckleAlley.Desktop/bin/Debug/net10.0
XML=$GAME/Content/xml
OUT=${1:-$(mktemp -d /tmp/knuckle-alley-shots-XXXX)}
mkdir -p "$OUT"

# shot "FRAME:NAME ..." DATA-FOLDER GAME-OPTIONS...: one run, a PNG per FRAME:NAME.
shot() {
  local frames=$1 data=$2 last=0 args=()
  shift 2
  for fn in $frames; do
    args+=(--screenshot "${fn%%:*}:$OUT/${fn#*:}.png")
    [ "${fn%%:*}" -gt $last ] && last=${fn%%:*}
  done
  ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1280x720x24" dotnet $GAME/KnuckleAlley.dll \
    --data-dir "$data" "$@" --frames $((last + 2)) "${args[@]}" > "$data/run.log" 2>&1 \
    || { echo "run for $frames failed: $data/run.log" >&2; return 1; }
}

folder() { mktemp -d /tmp/knuckle-alley-shot-XXXX; }

# A street of one thug and then a boss; the hero punches through, backs off so the boss uses its skill.
boss_street() {
  local dir=$1 level=$2 boss=$3
  echo "<Infos><level$((level + 1))><Info enemyId=\"1001\" hp=\"10\" atk=\"0\" thinkTime=\"2\" addMoney=\"10\" /><Info enemyId=\"$boss\" hp=\"40\" atk=\"4\" thinkTime=\"1\" addMoney=\"100\" /></level$((level + 1))></Infos>" > "$dir/EnemyList.xml"
  {
    echo "10 down D"
    for f in $(seq 20 20 660); do echo "$f tap J"; done
    for f in $(seq 700 90 2099); do echo "$f down D"; echo "$((f + 8)) up D"; done
    echo "2110 tap A"
    for f in $(seq 2120 12 2399); do echo "$f tap J"; done
  } > "$dir/fight.txt"
}

walk_in() { printf '10 down D\n90 up D\n' > "$1/walk.txt"; }

# Title, level select, loading.
shot "120:scenes-title" "$(folder)" --scene 0 --seed 1
shot "60:scenes-level-select" "$(folder)" --scene 1 --seed 1
shot "8:scenes-loading" "$(folder)" --scene 2 --seed 1

# Streets: a level's start, the market and the hotel strip a few seconds in, every street for the sheet.
for level in 0 1 2 3 4 5 6; do
  d=$(folder); walk_in "$d"
  shot "260:street-level$level" "$d" --level $level --seed 1 --script "$d/walk.txt"
done
shot "200:battle-level1-start" "$(folder)" --level 1 --seed 1
d=$(folder); walk_in "$d"; shot "260:battle-level2-market" "$d" --level 2 --seed 1 --script "$d/walk.txt"
d=$(folder); walk_in "$d"; shot "200:battle-level4-neon" "$d" --level 4 --seed 1 --script "$d/walk.txt"

# The tutorial's punch and skill tips.
d=$(folder)
printf '10 down D\n40 up D\n70 click 1166 150\n110 click 1020 84\n' > "$d/tutorial.txt"
shot "60:story-tutorial-punch-tip 139:story-tutorial-skill-tip" "$d" --level 0 --seed 3 --script "$d/tutorial.txt"

# The bosses: the tech boss's plasma in flight and its warning, the scythe boss's storm in a bolt's
# light, the martial boss's lunge.
d=$(folder); boss_street "$d" 1 2001
shot "150:battle-level1-boss-warning 1720:boss-tech-plasma-shot" "$d" --level 1 --seed 4 --script "$d/fight.txt"
d=$(folder); boss_street "$d" 3 2002
shot "1148:boss-scythe-storm" "$d" --level 3 --seed 4 --script "$d/fight.txt"
d=$(folder); boss_street "$d" 5 2003
shot "1051:boss-martial-lunge" "$d" --level 5 --seed 15 --script "$d/fight.txt"

# A level lost on a six-second clock, and one won against two one-punch thugs.
d=$(folder)
sed 's/levelId="2" time="[0-9]*"/levelId="2" time="6"/' $XML/MapInfo.xml > "$d/MapInfo.xml"
printf '10 down D\n60 up D\n70 tap J\n82 tap J\n94 tap J\n106 tap J\n200 tap J\n212 tap J\n' > "$d/fight.txt"
shot "470:outcome-defeat" "$d" --level 1 --seed 7 --script "$d/fight.txt"
d=$(folder)
echo '<Infos><level2><Info enemyId="1001" hp="1" atk="0" thinkTime="2" addMoney="50" /><Info enemyId="1001" hp="1" atk="0" thinkTime="2" addMoney="60" /></level2></Infos>' > "$d/EnemyList.xml"
{ echo "10 down D"; echo "60 up D"
  for b in $(seq 0 20); do s=$((80 + b * 40)); printf '%s tap D\n%s tap J\n%s tap J\n%s tap A\n%s tap J\n' $s $((s + 6)) $((s + 18)) $((s + 24)) $((s + 30)); done
} > "$d/fight.txt"
shot "700:battle-level1-win" "$d" --level 1 --seed 1 --script "$d/fight.txt"

# The street's end: the hero walks into the barrier past a thug and the martial boss that do not hit back.
d=$(folder)
sed 's/levelId="2" time="[0-9]*"/levelId="2" time="300"/' $XML/MapInfo.xml > "$d/MapInfo.xml"
echo '<Infos><level2><Info enemyId="1001" hp="400" atk="0" thinkTime="2" addMoney="10" /><Info enemyId="2003" hp="900" atk="0" thinkTime="1" addMoney="100" /></level2></Infos>' > "$d/EnemyList.xml"
{ echo "10 down D"; for f in $(seq 200 100 1900); do echo "$f tap J"; done; } > "$d/walk.txt"
shot "600:battle-street-end" "$d" --level 1 --seed 1 --script "$d/walk.txt"

# Fights by keyboard (no on-screen controls) and by mouse (the stick dragged).
d=$(folder)
{ echo "10 down D"; echo "90 up D"; for f in $(seq 150 12 520); do echo "$f tap J"; done; } > "$d/keys.txt"
shot "350:fight-keyboard" "$d" --level 4 --seed 1 --script "$d/keys.txt"
d=$(folder)
{ echo "10 pointer-down 170 165"; echo "12 pointer-move 230 165"; echo "100 pointer-up 230 165"; } > "$d/mouse.txt"
shot "90:fight-pointer" "$d" --level 2 --seed 1 --script "$d/mouse.txt"

# The bag's attribute and loadout tabs, with coins to spend and two skills bought, one loaded.
bag() {
  local d=$1
  sed 's/money="220"/money="1500"/' $XML/HeroInfo.xml > "$d/HeroInfo.xml"
  sed -e 's/id="2001" BS="0" LS="0"/id="2001" BS="1" LS="1"/' -e 's/id="2002" BS="0"/id="2002" BS="1"/' $XML/SkillInfo.xml > "$d/SkillInfo.xml"
  printf '10 down D\n40 up D\n60 tap B\n%s\n' "$2" > "$d/bag.txt"
}
d=$(folder); bag "$d" $'80 click 632 566\n100 click 978 488\n110 click 978 488\n120 click 978 400'
shot "140:bag-attributes" "$d" --level 1 --seed 1 --script "$d/bag.txt"
d=$(folder); bag "$d" '80 click 296 566'
shot "110:bag-loadout" "$d" --level 1 --seed 1 --script "$d/bag.txt"

# The asset gallery's first two pages.
d=$(folder); printf '20 tap Right\n' > "$d/turn.txt"
shot "10:gallery-page1 60:gallery-page2" "$d" --gallery --script "$d/turn.txt"

# Contact sheets: every scene, then the fighters' key frames and the hero's every frame from an export.
montage "$OUT"/scenes-title.png "$OUT"/scenes-level-select.png "$OUT"/scenes-loading.png "$OUT"/bag-loadout.png \
  "$OUT"/street-level*.png "$OUT"/boss-scythe-storm.png "$OUT"/boss-martial-lunge.png "$OUT"/boss-tech-plasma-shot.png \
  -filter point -tile 4x -geometry 640x360+2+2 -background '#15111f' -depth 8 "$OUT/scenes-after.png"
EXPORT=$(mktemp -d /tmp/knuckle-alley-export-XXXX)
dotnet $GAME/KnuckleAlley.dll --export-assets "$EXPORT" > "$EXPORT.log"
BG='#241e3a'
CELLS=$(mktemp -d)
# cell NAME WIDTH HEIGHT OUT: a frame on a cell of its own, its pivot 4 px over the cell's bottom centre.
cell() {
  local sheet x y w h px py
  sheet=$(grep -l " $1 " "$EXPORT"/*/*.frames.txt "$EXPORT"/*/*/*.frames.txt | head -1)
  read -r x y w h px py <<<"$(awk -v name="$1" '$2 == name { print $3, $4, $5, $6, $7, $8 }' "$sheet")"
  convert -size "$2x$3" xc:"$BG" \( "${sheet%.frames.txt}.png" -crop "${w}x${h}+$x+$y" +repage \) \
    -geometry "+$(awk -v c="$2" -v w=$w -v p=$px 'BEGIN { printf "%d", c / 2 - p * w + 0.5 }')+$(awk -v c="$3" -v h=$h -v p=$py 'BEGIN { printf "%d", c - 4 - (1 - p) * h + 0.5 }')" \
    -composite "$4"
}
row() {
  local out=$1 height=$2 n=0 cells=()
  shift 2
  for name in "$@"; do n=$((n + 1)); cell "$name" 110 "$height" "$CELLS/c$n.png"; cells+=("$CELLS/c$n.png"); done
  convert "${cells[@]}" +append +repage -filter point -resize 300% "$out"
}
H=hero/hero
row "$CELLS/r0.png" 80 $H/anima_idle/0 $H/anima_atk1/1 $H/anima_atk1/2 $H/anima_atk3/2 $H/anima_atk4/2 $H/anima_damage/0 $H/anima_jumpAtk/2 $H/anima_skill1/10 $H/anima_skill2/18 $H/anima_skill3/31
for enemy in 1001 1002 1003; do
  E=enemy/$enemy
  row "$CELLS/r$enemy.png" 60 $E/anima_idle/0 $E/anima_walk/2 $E/anima_atk1/2 $E/anima_atk1/3 $E/anima_damage/0 $E/anima_bigDamage/1 $E/anima_die/3
done
row "$CELLS/r2001.png" 72 boss/2001/idle/0 boss/2001/atk1/2 boss/2001/atk1/4 boss/2001/atk2/4 boss/2001/damage/0 boss/2001/skill/6 boss/2001/die/3
row "$CELLS/r2002.png" 90 boss/2002/idle/0 boss/2002/atk1/2 boss/2002/atk1/5 boss/2002/atk2/5 boss/2002/damage/0 boss/2002/skill/5 boss/2002/die/3
row "$CELLS/r2003.png" 84 boss/2003/idle/0 boss/2003/atk1/2 boss/2003/atk1/4 boss/2003/atk2/4 boss/2003/damage/0 boss/2003/skill/5 boss/2003/skill/14 boss/2003/skill/16 boss/2003/die/3
convert "$CELLS"/r*.png -background "$BG" -gravity west -append +repage -depth 8 "$OUT/fighters-after.png"
parts=()
for motion in anima_atk1 anima_atk2 anima_atk3 anima_atk4 anima_die anima_idle anima_jumpAtk anima_damage anima_jump anima_run anima_skill1 anima_skill2 anima_skill3; do
  names=($(awk -v m="$H/$motion/" 'index($2, m) == 1 { print $2 }' "$EXPORT/hero/hero.frames.txt"))
  cells=()
  for i in "${!names[@]}"; do
    cell "${names[$i]}" 80 64 "$CELLS/h$i.png"
    convert "$CELLS/h$i.png" -filter point -resize 300% -gravity southwest -fill '#6e6890' -pointsize 14 -annotate +4+2 "$i" "$CELLS/h$i.png"
    cells+=("$CELLS/h$i.png")
  done
  montage "${cells[@]}" -tile 12x -geometry +0+0 -background "$BG" "$CELLS/frames.png"
  convert -size 2880x26 xc:"$BG" -fill '#e8e6f2' -pointsize 16 -gravity west -annotate +4+0 "$motion" "$CELLS/title.png"
  convert "$CELLS/title.png" "$CELLS/frames.png" -background "$BG" -gravity west -append +repage "$CELLS/part-$motion.png"
  parts+=("$CELLS/part-$motion.png")
done
convert "${parts[@]}" -background "$BG" -append +repage -depth 8 "$OUT/hero-sheet-after.png"
echo "screenshots and contact sheets in $OUT"
