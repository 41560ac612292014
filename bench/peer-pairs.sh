#!/usr/bin/env bash
# Measures the game against a bare Raylib-cs + Jitter2 program (the peer) in alternating runs
# under Xvfb, and prints each run's figures with the machine's load, then the medians and the
# ratios against the peer.
#
#   bench/peer-pairs.sh GAME[,GAME2] PEER_DLL [PAIRS] [LEVELS]
#
# GAME is the game's Benchfall.dll (run with dotnet) or the published native Benchfall; a
# second build after a comma is measured in the same rounds (before and after a change).
# PEER_DLL is the peer's built dll; PAIRS defaults to 5; LEVELS (comma-separated) to 117,86,10.
# Each round runs, for every level and every build: the game uncapped while throwing (fps, peak
# memory), its start straight into the level and its start through the loading screen (first
# frame); then the peer for 5 s (steady fps, first frame, peak memory).
set -u
IFS=, read -r -a games <<<"$1"; peer=$2; pairs=${3:-5}; levels=${4:-117,86,10}
xv() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; }
game() { local g=$1; shift; if [[ $g == *.dll ]]; then xv dotnet "$g" "$@"; else xv "$g" "$@"; fi; }
field() { grep -o "$1=[0-9.]*" | head -1 | cut -d= -f2; }
median() { sort -g | awk '{v[NR]=$1} END {if (NR==0) print "nan"; else if (NR%2) print v[(NR+1)/2]; else print (v[NR/2]+v[NR/2+1])/2}'; }
ratio() { awk "BEGIN{printf \"%.2f\", $1/$2}"; }
out=$(mktemp -d)
for ((i = 1; i <= pairs; i++)); do
  for lv in ${levels//,/ }; do
    for ((k = 0; k < ${#games[@]}; k++)); do
      g=${games[$k]}
      d=$(mktemp -d); r=$(BENCHFALL_FPS_CAP=0 game "$g" --scene Level1.$lv --bench-frames 1500 --bench-throw --data-dir "$d" 2>/dev/null | grep '^bench '); rm -rf "$d"
      d=$(mktemp -d); s=$(game "$g" --scene Level1.$lv --bench-frames 1 --bench-warmup 0 --data-dir "$d" 2>/dev/null | field first_frame); rm -rf "$d"
      d=$(mktemp -d); l=$(game "$g" --bench-frames 1 --bench-warmup 0 --data-dir "$d" 2>/dev/null | field first_frame); rm -rf "$d"
      gf=$(echo "$r" | field fps); gm=$(echo "$r" | field peak_mib)
      echo "round $i level $lv build $((k + 1)) load $(cut -d' ' -f1 /proc/loadavg): fps $gf, peak $gm MiB, first frame straight in $s ms, loading screen $l ms"
      echo "$gf" >>"$out/gf.$k.$lv"; echo "$gm" >>"$out/gm.$k.$lv"; echo "$s" >>"$out/s.$k.$lv"; echo "$l" >>"$out/l.$k"
    done
    p=$(PEER_SECONDS=5 xv /usr/bin/time -f "maxrss_kb=%M" dotnet "$peer" 2>&1)
    pf=$(echo "$p" | grep -o 'steady fps (frames 11..end) [0-9]*' | grep -o '[0-9]*$')
    pff=$(echo "$p" | grep -o 'first frame drawn [0-9]*' | grep -o '[0-9]*$')
    pm=$(echo "$p" | field maxrss_kb); pm=$((pm / 1024))
    load=$(cut -d' ' -f1 /proc/loadavg)
    echo "round $i level $lv peer  load $load: fps $pf, peak $pm MiB, first frame $pff ms"
    echo "$pf" >>"$out/pf.$lv"; echo "$pm" >>"$out/pm"; echo "$pff" >>"$out/pff"; echo "$load" >>"$out/load"
  done
done
pm=$(median <"$out/pm"); pff=$(median <"$out/pff")
echo "medians of $pairs rounds, load $(sort -g "$out/load" | head -1)-$(sort -g "$out/load" | tail -1); peer: first frame $pff ms, peak $pm MiB"
for ((k = 0; k < ${#games[@]}; k++)); do
  l=$(median <"$out/l.$k")
  echo "build $((k + 1)) (${games[$k]}): loading screen $l ms = $(ratio "$l" "$pff")"
  for lv in ${levels//,/ }; do
    gf=$(median <"$out/gf.$k.$lv"); pf=$(median <"$out/pf.$lv"); gm=$(median <"$out/gm.$k.$lv"); s=$(median <"$out/s.$k.$lv")
    echo "  level $lv: fps $gf / peer $pf = $(ratio "$gf" "$pf"); straight in $s ms = $(ratio "$s" "$pff"); peak $gm MiB = $(ratio "$gm" "$pm")"
  done
done
rm -rf "$out"
